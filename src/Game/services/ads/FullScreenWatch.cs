using Engine;

namespace Zorvek.Services;

/// <summary>
/// Watches a full-screen ad on screen: one that has not closed after <see cref="GiveUpSeconds"/> of
/// real time is given up on, with a log line, so the game never waits on it for ever.
/// </summary>
public sealed class FullScreenWatch
{
    public const float GiveUpSeconds = 30f;

    string what = "";
    float since;
    Action? giveUp;

    public bool IsWatching => giveUp is not null;

    public void Start(string description, Action onGiveUp)
    {
        what = description;
        since = Time.RealtimeSinceStartup;
        giveUp = onGiveUp;
    }

    public void Stop() => giveUp = null;

    public void Update()
    {
        if (giveUp is not { } action || Time.RealtimeSinceStartup - since < GiveUpSeconds) return;
        giveUp = null;
        Log.Warning($"Ads: {what} did not close within {GiveUpSeconds:0} s; the game gives up on it and goes on");
        action();
    }
}
