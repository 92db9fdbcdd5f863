using System.Globalization;

namespace Engine;

/// <summary>How the executable runs: window or headless, for how long, with or without a screenshot.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }

    /// <summary>Quit through the normal quit path after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Where to save the last presented frame as a PNG (window only).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Overrides the user data directory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Reseeds the shared random generator at start-up, for runs that must repeat.</summary>
    public int? Seed { get; init; }

    /// <summary>The smallest window the game lays out for.</summary>
    public const int MinimumWidth = 960, MinimumHeight = 540;
    const int LargestSide = 16384;

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>The simulated frame delta of the headless host.</summary>
    public double HeadlessDelta { get; init; } = 1.0 / 60.0;

    /// <summary>Asked for the usage: the executable prints it and exits without running.</summary>
    public bool ShowHelp { get; init; }

    /// <summary>The frame rate to hold from the first frame (<see cref="Application.TargetFrameRate"/>); null keeps the game's own.</summary>
    public int? TargetFrameRate { get; init; }

    /// <summary>Every option the host reads, with what it does, in the order the usage lists them.</summary>
    public static readonly IReadOnlyList<(string Flag, string Meaning)> Options =
    [
        ("--headless", "run without a window or sound on a simulated clock"),
        ("--frames N", "quit through the normal quit path (the record is saved) after N frames"),
        ("--fps N", "hold the frame rate at N frames a second (the game's default is 60)"),
        ("--window WxH", "open the window W by H pixels (at least 960x540; the default is 1280x720)"),
        ("--screenshot PATH", "save the last presented frame as a PNG (window only)"),
        ("--data-dir DIR", "keep the saved record, the log and the service files in DIR"),
        ("--help", "print this usage and exit"),
    ];

    /// <summary>The full usage: a synopsis line, then one line per option, the game's own options first.</summary>
    public static string Usage(IReadOnlyList<(string Flag, string Meaning)>? gameOptions = null)
    {
        var all = (gameOptions ?? []).Concat(Options).ToList();
        int width = all.Max(o => o.Flag.Length) + 2;
        var text = new System.Text.StringBuilder("usage:");
        foreach (var (flag, _) in all) text.Append(" [").Append(flag).Append(']');
        text.AppendLine();
        foreach (var (flag, meaning) in all) text.Append("  ").Append(flag.PadRight(width)).AppendLine(meaning);
        return text.ToString();
    }

    /// <summary>
    /// Parses the command line; returns null with an error for unknown flags, bad values or --screenshot with
    /// --headless. --help wins over everything else, so a help request is answered even beside a bad flag.
    /// </summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        if (args.Any(arg => arg is "--help" or "-h")) return new HostOptions { ShowHelp = true };
        var options = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            string? value = i + 1 < args.Count ? args[i + 1] : null;
            switch (flag)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }
                    options = options with { Frames = frames };
                    i++;
                    break;
                case "--fps":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int rate) || rate <= 0 || rate > 1000)
                    {
                        error = "--fps needs a whole number from 1 to 1000";
                        return null;
                    }
                    options = options with { TargetFrameRate = rate };
                    i++;
                    break;
                case "--window":
                    if (!TryParseSize(value, out int width, out int height))
                    {
                        error = $"--window needs a size such as 1920x1080, at least {MinimumWidth}x{MinimumHeight}";
                        return null;
                    }
                    options = options with { Width = width, Height = height };
                    i++;
                    break;
                case "--screenshot":
                    if (string.IsNullOrEmpty(value) || value.StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--screenshot needs a file path";
                        return null;
                    }
                    options = options with { ScreenshotPath = value };
                    i++;
                    break;
                case "--data-dir":
                    if (string.IsNullOrEmpty(value) || value.StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--data-dir needs a directory";
                        return null;
                    }
                    options = options with { DataDirectory = value };
                    i++;
                    break;
                default:
                    error = $"unknown option \"{flag}\"";
                    return null;
            }
        }
        if (options.Headless && options.ScreenshotPath is not null)
        {
            error = "--screenshot needs a window and cannot be combined with --headless";
            return null;
        }
        return options;
    }

    static bool TryParseSize(string? value, out int width, out int height)
    {
        width = height = 0;
        var parts = (value ?? "").Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinimumWidth and <= LargestSide && height is >= MinimumHeight and <= LargestSide;
    }
}
