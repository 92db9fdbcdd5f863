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

    /// <summary>A step of the first session's funnel ("loading_completed", "play_home_clicked").</summary>
    public static void PushEvent_FirstSession(string step) => Send($"first_session {step}");

    /// <summary>A game-mode action: the action type ("action", "_start"), its name and the mode.</summary>
    public static void PushEvent_GameMode(string actionType, string actionName, Zorvek.Core.ZorvekMode mode) =>
        Send($"game_mode {actionType} {actionName} {mode}");

    /// <summary>A rewarded-ad button was pressed at a placement, in the given session.</summary>
    public static void PushEvent_RewardedButton(string position, int session) => Send($"rewarded_button {position} session {session}");

    static void Send(string line)
    {
        if (Tracker.IsReady) Log.Info("Analytics: " + line);
    }
}
