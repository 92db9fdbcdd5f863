using Zorvek.Core;

namespace Zorvek.Services;

/// <summary>
/// The analytics entry: typed records become named events with text parameters, user properties and
/// parameterless milestones, all through the <see cref="TrackerController"/> of the first scene.
/// Nothing is sent before readiness, which is announced once through <see cref="OnFirebaseReady"/>;
/// a subscriber that comes later is never called, so subscribers check <see cref="IsReady"/> first.
/// </summary>
public static class Tracker
{
    [ThreadStatic] static Action? onFirebaseReady;

    public static bool IsReady => TrackerController.IsInstanceExisting && TrackerController.Instance.firebaseIsReady;

    public static event Action? OnFirebaseReady
    {
        add => onFirebaseReady += value;
        remove => onFirebaseReady -= value;
    }

    public static void LogEvent(object record)
    {
        if (TrackerController.IsInstanceExisting) TrackerController.Instance.LogEvent(record);
    }

    public static void SetUserProperties(object record)
    {
        if (TrackerController.IsInstanceExisting) TrackerController.Instance.SetUserProperties(record);
    }

    public static void LogEventML(string eventName)
    {
        if (TrackerController.IsInstanceExisting) TrackerController.Instance.LogEventML(eventName);
    }

    /// <summary>The analytics service reported ready (or a test says so): readiness is announced once.</summary>
    public static void MarkReady() => TrackerController.Instance.OnDependenciesChecked(true);

    /// <summary>Runs every subscriber once and forgets them all.</summary>
    public static void NotifyFirebaseReadyEvent()
    {
        var subscribers = onFirebaseReady;
        onFirebaseReady = null;
        subscribers?.Invoke();
    }
}
