using System.Text;

namespace Engine;

/// <summary>
/// The user data directory (saved record, log, service files) and the only way to build paths inside it:
/// $XDG_DATA_HOME/zorvek-stunts or ~/.local/share/zorvek-stunts, %APPDATA%\zorvek-stunts on Windows,
/// or the directory given with --data-dir.
/// </summary>
public static class DataPaths
{
    public const string FolderName = "zorvek-stunts";
    const string CloneSuffix = "(Clone)";
    // The union of what Windows and Unix refuse, so a name that works here works everywhere.
    static readonly char[] InvalidNameCharacters = ['<', '>', ':', '"', '/', '\\', '|', '?', '*'];
    static readonly string[] ReservedNames = ["CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "LPT1", "LPT2", "LPT3"];

    [ThreadStatic] static string? overrideDirectory;
    [ThreadStatic] static string? resolved;

    /// <summary>The data directory, created when missing.</summary>
    public static string DataDirectory
    {
        get
        {
            string directory = resolved ??= Path.GetFullPath(overrideDirectory ?? DefaultDirectory());
            Directory.CreateDirectory(directory);
            return directory;
        }
    }

    /// <summary>Uses <paramref name="directory"/> instead of the user data directory (--data-dir); null restores the default.</summary>
    public static void SetOverride(string? directory)
    {
        overrideDirectory = directory;
        resolved = null;
    }

    internal static string DefaultDirectory()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), FolderName);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>
    /// A path inside the data directory from relative segments ("screenshots/garage.png" or "screenshots", "garage.png").
    /// Rooted paths, "..", and characters that are not valid in file names on every platform are refused.
    /// </summary>
    public static string Combine(params string[] relativeSegments) => CombineUnder(DataDirectory, relativeSegments);

    internal static string CombineUnder(string root, string[] relativeSegments)
    {
        var parts = new List<string> { root };
        foreach (string segment in relativeSegments)
        {
            if (string.IsNullOrWhiteSpace(segment)) throw new ArgumentException("A path segment is empty.", nameof(relativeSegments));
            if (Path.IsPathRooted(segment) || segment.StartsWith('\\') || segment.StartsWith('/'))
                throw new ArgumentException($"'{segment}' is rooted; data paths are relative to the data directory.", nameof(relativeSegments));
            foreach (string name in segment.Split('/'))
            {
                if (name is "" or "." or "..") throw new ArgumentException($"'{segment}' may not contain empty, '.' or '..' parts.", nameof(relativeSegments));
                if (!IsValidName(name)) throw new ArgumentException($"'{name}' is not a valid file name; pass it through SanitizeFileName first.", nameof(relativeSegments));
                parts.Add(name);
            }
        }
        return Path.Combine([.. parts]);
    }

    static bool IsValidName(string name) =>
        name.IndexOfAny(InvalidNameCharacters) < 0
        && !name.Any(char.IsControl)
        && name.Trim() == name
        && !name.EndsWith('.')
        && !ReservedNames.Contains(Path.GetFileNameWithoutExtension(name).ToUpperInvariant());

    /// <summary>
    /// Turns any text (an object name such as "Kestrel (Clone)", a player's entry) into a file name that
    /// <see cref="Combine"/> accepts: copy markers dropped, invalid characters replaced by '_'.
    /// </summary>
    public static string SanitizeFileName(string? name)
    {
        string text = (name ?? "").Replace(CloneSuffix, "", StringComparison.Ordinal);
        var builder = new StringBuilder(text.Length);
        foreach (char c in text) builder.Append(Array.IndexOf(InvalidNameCharacters, c) >= 0 || char.IsControl(c) ? '_' : c);
        string cleaned = builder.ToString().Trim().TrimEnd('.').Trim();
        if (cleaned is "" or "." or ".." || cleaned.All(c => c == '_' || c == '.')) return "unnamed";
        return ReservedNames.Contains(Path.GetFileNameWithoutExtension(cleaned).ToUpperInvariant()) ? "_" + cleaned : cleaned;
    }
}
