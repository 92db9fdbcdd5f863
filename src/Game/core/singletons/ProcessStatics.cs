namespace Zorvek.Core;

/// <summary>
/// The game's statics describe one run of the game. Each engine context is such a run (the window,
/// a headless run, every test host), so the game puts them back to their start values when it
/// boots in a new context.
/// </summary>
public static class ProcessStatics
{
    static readonly List<Action> resets = new();

    /// <summary>Adds a reset that runs at every boot; owners of game statics register theirs once.</summary>
    public static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    public static void Reset()
    {
        Action[] all;
        lock (resets) all = [.. resets];
        foreach (var reset in all) reset();
    }
}
