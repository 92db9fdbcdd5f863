using Zorvek.Core;

namespace Zorvek.Services;

/// <summary>
/// Analytics readiness. <see cref="OnFirebaseReady"/> is announced once; a subscriber that comes
/// later is never called, so subscribers check <see cref="IsReady"/> first.
/// </summary>
public static class Tracker
{
    public static bool IsReady { get; private set; }

    public static event Action? OnFirebaseReady;

    static Tracker() => ProcessStatics.Register(() =>
    {
        IsReady = false;
        OnFirebaseReady = null;
    });

    /// <summary>The analytics service reported ready: announce it once.</summary>
    public static void MarkReady()
    {
        if (IsReady) return;
        IsReady = true;
        var subscribers = OnFirebaseReady;
        OnFirebaseReady = null;
        subscribers?.Invoke();
    }
}
