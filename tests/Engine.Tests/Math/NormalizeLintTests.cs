/*
 * Scans the repository's own C# source as text and fails when a line calls the raw vector
 * Normalize. The test finds the root, reads each source file beneath it and gathers all matches
 * before asserting, so one run lists every offender with its path and line.
 */
using System.Text.RegularExpressions;

namespace Engine.Tests.Math;

/// <summary>Raw System.Numerics normalisation turns a zero vector into NaN, which then spreads through physics and drawing.</summary>
public partial class NormalizeLintTests
{
    /// <summary>
    /// Needs the type name and the call on one line; Quaternion.Normalize does not match, nor does
    /// this pattern's own text.
    /// </summary>
    [GeneratedRegex(@"\bVector[234]\.Normalize\(")]
    private static partial Regex RawNormalize();

    [Fact]
    public void No_source_normalizes_vectors_without_the_zero_guard()
    {
        string root = RepositoryRoot();
        var offenders = new List<string>();
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.Contains("/bin/") || relative.Contains("/obj/")) continue;
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                if (RawNormalize().IsMatch(lines[i])) offenders.Add($"{relative}:{i + 1}: {lines[i].Trim()}");
            }
        }
        Assert.True(offenders.Count == 0,
            "Use VectorX's zero-safe Normalized() instead of System.Numerics Normalize:\n" + string.Join("\n", offenders));
    }

    /// <summary>
    /// Climbs from the test binaries until a directory holds the solution file, and throws if none
    /// does, so the scan cannot pass on the wrong tree.
    /// </summary>
    static string RepositoryRoot()
    {
        for (DirectoryInfo? directory = new(AppContext.BaseDirectory); directory is not null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "ZorvekStunts.slnx"))) return directory.FullName;
        }
        throw new DirectoryNotFoundException("The repository root (ZorvekStunts.slnx) is not above the test binaries.");
    }
}
