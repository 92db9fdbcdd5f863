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

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>The simulated frame delta of the headless host.</summary>
    public double HeadlessDelta { get; init; } = 1.0 / 60.0;

    public const string Usage = "usage: [--headless] [--frames N] [--screenshot PATH] [--data-dir DIR]";

    /// <summary>Parses the command line; returns null with an error for unknown flags, bad values or --screenshot with --headless.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new HostOptions();
        error = null;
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
}
