namespace Engine;

/// <summary>Entry point of the executable: parses the command line and runs the game in the chosen host.</summary>
public static class EngineApp
{
    /// <summary>Returns the process exit code: 0 after a normal quit, 2 for a bad command line.</summary>
    public static int Run(IGame game, string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        return Run(game, options);
    }

    public static int Run(IGame game, HostOptions options)
    {
        if (options.Headless)
        {
            using var headless = new HeadlessHost(options);
            return headless.Run(game);
        }
        using var window = new WindowHost(options);
        return window.Run(game);
    }
}
