using Engine;

namespace Zorvek.Services;

/// <summary>
/// The analytics facade the game calls. Until the analytics service is wired in, the events the
/// launch sends are written to the log, and like real events they are dropped before readiness.
/// </summary>
public static class AppEventTracker
{
    public static void PushEventProperty_Level(int level) => Send($"user property unlock_level = {level}");

    public static void PushEventML(string milestone) => Send($"milestone {milestone}");

    public static void PushEvent_LoadingScreen(bool start, bool isGarage) =>
        Send($"loading_screen {(start ? "start" : "end")} {(isGarage ? "garage" : "play")}");

    static void Send(string line)
    {
        if (Tracker.IsReady) Log.Info("Analytics: " + line);
    }
}
