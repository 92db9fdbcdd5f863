using Engine;
using Zorvek.Core;

namespace Zorvek.Services;

/// <summary>
/// Delivers the stand-ins' callbacks on the main thread, after a delay of real time, so they arrive
/// while the game is paused too. Callbacks posted with no delay arrive on the next frame, as an
/// outside service's answer would.
/// </summary>
public class ServiceDispatcher : SingletonComponent<ServiceDispatcher>
{
    readonly List<(float DueAt, long Order, Action Action)> pending = [];
    long order;

    public void Post(float delaySeconds, Action action) =>
        pending.Add((Time.RealtimeSinceStartup + Math.Max(0f, delaySeconds), order++, action));

    public int PendingCount => pending.Count;

    protected override void OnUpdate()
    {
        if (pending.Count == 0) return;
        float now = Time.RealtimeSinceStartup;
        // A callback may post more; those wait at least for the next frame.
        var due = pending.Where(p => p.DueAt <= now).OrderBy(p => p.DueAt).ThenBy(p => p.Order).ToList();
        if (due.Count == 0) return;
        pending.RemoveAll(p => p.DueAt <= now);
        foreach (var (_, _, action) in due)
        {
            try
            {
                action();
            }
            catch (Exception failure)
            {
                Log.Exception(failure, this);
            }
        }
    }
}
