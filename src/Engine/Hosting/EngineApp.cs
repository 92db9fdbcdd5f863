namespace Engine;

/// <summary>Entry point of the executable: parses the command line and runs the game in the chosen host.</summary>
public static class EngineApp
{
    /// <summary>
    /// Returns the process exit code: 0 after a normal quit or a --help answer, 2 for a bad command line.
    /// <paramref name="gameOptions"/> are options the executable reads itself before passing the rest on; the usage lists them too.
    /// </summary>
    public static int Run(IGame game, string[] args, IReadOnlyList<(string Flag, string Meaning)>? gameOptions = null)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.Write(HostOptions.Usage(gameOptions));
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.Out.Write(HostOptions.Usage(gameOptions));
            return 0;
        }
        return Run(game, options);
    }

    public static int Run(IGame game, HostOptions options)
    {
        using var console = new ConsoleLogSink();
        Log.AddSink(console);
        try
        {
            if (options.Headless)
            {
                using var headless = new HeadlessHost(options);
                return RunWithFileLog(headless, game, () => headless.Run(game));
            }
            using var window = new WindowHost(options);
            return RunWithFileLog(window, game, () => window.Run(game));
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    static int RunWithFileLog(EngineHost host, IGame game, Func<int> run)
    {
        using var file = FileLogSink.Open(Application.DataDirectory);
        if (file is not null) Log.AddSink(file);
        Preferences.Store = FilePreferenceStore.Open(Application.DataDirectory);
        try { return run(); }
        finally
        {
            if (file is not null) Log.RemoveSink(file);
        }
    }
}
