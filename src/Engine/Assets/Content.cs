using System.Text;

namespace Engine;

/// <summary>
/// Designer data under content/ beside the executable. Paths are relative ("cars/kestrel.json"), never
/// rooted and never with ".."; files are UTF-8 and parsed with the invariant culture. A missing or
/// malformed file is logged with its path and gives null, so the caller falls back to its defaults.
/// </summary>
public static class Content
{
    static readonly string DefaultRoot = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The content folder; tests may point it elsewhere.</summary>
    // A tool or test may point its own thread at another folder; background loads always read the shipped one.
    [ThreadStatic] static string? rootOfThread;

    public static string Root { get => rootOfThread ?? DefaultRoot; set => rootOfThread = value; }

    public static void ResetRoot() => Root = DefaultRoot;

    public static bool Exists(string relativePath) => Problem(relativePath) is null && File.Exists(FullPath(relativePath));

    public static string? ReadText(string relativePath)
    {
        string? problem = Problem(relativePath);
        if (problem is null && !File.Exists(FullPath(relativePath))) problem = "there is no such file";
        if (problem is not null)
        {
            Log.Error($"Content file \"{relativePath}\" cannot be read: {problem}.");
            return null;
        }
        try
        {
            return File.ReadAllText(FullPath(relativePath), Encoding.UTF8);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Content file \"{relativePath}\" could not be read: {failure.Message}");
            return null;
        }
    }

    /// <summary>Reads a record from a JSON file; null (and a log line naming the file) when it is missing or malformed.</summary>
    public static T? Load<T>(string relativePath) where T : class
    {
        string? text = ReadText(relativePath);
        if (text is null) return null;
        if (Json.TryDeserialize(text, out T? value, out string? error)) return value;
        Log.Error($"Content file \"{relativePath}\" is not a valid {typeof(T).Name}: {error}");
        return null;
    }

    static string FullPath(string relativePath) => Path.Combine(Root, relativePath.Replace('/', Path.DirectorySeparatorChar));

    static string? Problem(string relativePath)
    {
        if (string.IsNullOrWhiteSpace(relativePath)) return "the path is empty";
        if (Path.IsPathRooted(relativePath) || relativePath.StartsWith('/') || relativePath.StartsWith('\\') || relativePath.Contains(':'))
            return "content paths are relative to the content folder";
        if (relativePath.Contains('\\')) return "content paths use '/' between folders";
        foreach (string part in relativePath.Split('/'))
        {
            if (part is "" or "." or "..") return "content paths may not contain empty, '.' or '..' parts";
        }
        return null;
    }
}
