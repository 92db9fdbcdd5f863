namespace Engine;

/// <summary>
/// The running application. Every way out (closing the window, <c>--frames</c>, <see cref="Quit"/>) takes
/// one path: at the end of the frame the quit hooks run in creation order, then the engine tears down.
/// </summary>
public static class Application
{
    static ApplicationState State => EngineContext.Current.Application;

    /// <summary>Asks to quit; takes effect at the end of the current frame.</summary>
    public static void Quit() => State.QuitRequested = true;

    public static bool IsQuitting => State.IsQuitting;

    public static bool IsFocused => State.IsFocused;

    public static bool IsPaused => State.IsPaused;

    public static string Version
    {
        get => State.Version;
        set => State.Version = value;
    }

    /// <summary>The folder for the saved record, the log and service files (see <see cref="DataPaths"/>); created on first use.</summary>
    public static string DataDirectory => DataPaths.DataDirectory;

    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }

    /// <summary>The player's language as an English name ("English", "German"); settable for tests.</summary>
    public static string SystemLanguage
    {
        get => State.SystemLanguage;
        set => State.SystemLanguage = value;
    }

    /// <summary>The game keeps running without focus; the pause hooks are still raised.</summary>
    public static bool RunInBackground
    {
        get => State.RunInBackground;
        set => State.RunInBackground = value;
    }
}
