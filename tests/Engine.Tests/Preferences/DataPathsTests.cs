/*
 * Checks how names and segments become paths under the data directory, and where that directory
 * lies. Sanitized names are fed straight back into CombineUnder, so the two methods must agree on
 * what an acceptable name is. The last two tests go through state the whole process shares: a
 * running host, an environment variable and the override in DataPaths. That is why the class sits
 * in the ProcessWide collection, and why the final test puts back what it changed.
 */
namespace Engine.Tests.Preferences;

[Collection(ProcessWide.Name)]
public class DataPathsTests
{
    /// <summary>
    /// Bad segments are refused with an exception, not repaired. For example
    /// "shots/../../outside.txt" goes down one level and up two, so it would end beside the root.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../outside.txt")]
    [InlineData("shots/../../outside.txt")]
    [InlineData("a//b")]
    [InlineData("what?.png")]
    [InlineData("car (Clone)|x")]
    [InlineData("trailing. ")]
    [InlineData("CON.txt")]
    [InlineData("")]
    [InlineData("\\server\\share")]
    public void Combine_refuses_paths_that_could_leave_the_data_directory_or_break_a_platform(string segment) =>
        Assert.Throws<ArgumentException>(() => DataPaths.CombineUnder("/data", [segment]));

    /// <summary>
    /// One segment may hold several levels: "shots/garage" counts as two, joined with the
    /// platform's own separator.
    /// </summary>
    [Fact]
    public void Combine_joins_relative_segments_under_the_root() =>
        Assert.Equal(Path.Combine("/data", "shots", "garage", "car.png"), DataPaths.CombineUnder("/data", ["shots/garage", "car.png"]));

    /// <summary>
    /// Repeated "(Clone)" suffixes all go, a forbidden character becomes one underscore, and a name
    /// with nothing left becomes "unnamed".
    /// </summary>
    [Theory]
    [InlineData("Kestrel (Clone)", "Kestrel")]
    [InlineData("Kestrel (Clone) (Clone)", "Kestrel")]
    [InlineData("a/b\\c:d*e?f\"g<h>i|j", "a_b_c_d_e_f_g_h_i_j")]
    [InlineData("  spaced.  ", "spaced")]
    [InlineData("..", "unnamed")]
    [InlineData("", "unnamed")]
    [InlineData(null, "unnamed")]
    [InlineData("nul", "_nul")]
    [InlineData("tab\there", "tab_here")]
    [InlineData("Zoë's car", "Zoë's car")]
    public void Sanitized_names_are_accepted_by_combine(string? name, string expected)
    {
        string sanitized = DataPaths.SanitizeFileName(name);
        Assert.Equal(expected, sanitized);
        Assert.Equal(Path.Combine("/data", sanitized), DataPaths.CombineUnder("/data", [sanitized]));
    }

    [Fact]
    public void Combine_builds_under_the_data_directory()
    {
        using var host = new Engine.Testing.TestHost();
        Assert.Equal(Path.Combine(Application.DataDirectory, "shots", "Kestrel.png"),
            DataPaths.Combine("shots", DataPaths.SanitizeFileName("Kestrel (Clone)") + ".png"));
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void The_data_directory_follows_xdg_and_the_override_and_is_created()
    {
        string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string root = Directory.CreateTempSubdirectory("zorvek-data-").FullName;
        try
        {
            if (!OperatingSystem.IsWindows())
            {
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", root);
                DataPaths.SetOverride(null);
                Assert.Equal(Path.Combine(root, "zorvek-stunts"), DataPaths.DataDirectory);
                Assert.True(Directory.Exists(Path.Combine(root, "zorvek-stunts")));
                // A relative value is ignored, so the default falls back to the folder under
                // .local/share.
                Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
                Assert.EndsWith(Path.Combine(".local", "share", "zorvek-stunts"), DataPaths.DefaultDirectory());
            }
            // Neither "custom" nor "dir" exists yet, so the missing parent must be created too.
            DataPaths.SetOverride(Path.Combine(root, "custom", "dir"));
            Assert.Equal(Path.Combine(root, "custom", "dir", "log.txt"), DataPaths.Combine("log.txt"));
            Assert.True(Directory.Exists(Path.Combine(root, "custom", "dir")));
        }
        finally
        {
            // Runs even when an assertion fails; a null saved value removes the variable again.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
            DataPaths.SetOverride(null);
            Directory.Delete(root, recursive: true);
        }
    }
}
