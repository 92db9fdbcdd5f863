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
    // The callbacks being delivered this frame; kept between frames so delivering allocates nothing.
    readonly List<(float DueAt, long Order, Action Action)> due = [];
    long order;

    public void Post(float delaySeconds, Action action) =>
        pending.Add((Time.RealtimeSinceStartup + Math.Max(0f, delaySeconds), order++, action));

    /// <summary>Callbacks posted since the start.</summary>
    public long PostedCount => order;

    public int PendingCount => pending.Count;

    /// <summary>Callbacks delivered since the start. With <see cref="PostedCount"/>, a benchmark tells the frames that talked to the services from the steady ones.</summary>
    public long DeliveredCount { get; private set; }

    protected override void OnUpdate()
    {
        if (pending.Count == 0) return;
        float now = Time.RealtimeSinceStartup;
        // A callback may post more; those wait at least for the next frame. Most frames nothing is due, and they
        // look without allocating.
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].DueAt > now) continue;
            due.Add(pending[i]);
            pending.RemoveAt(i);
        }
        if (due.Count == 0) return;
        due.Sort(EarliestFirst);
        try
        {
            foreach (var (_, _, action) in due)
            {
                DeliveredCount++;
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
        finally
        {
            due.Clear();
        }
    }

    static int EarliestFirst((float DueAt, long Order, Action Action) a, (float DueAt, long Order, Action Action) b)
    {
        int byTime = a.DueAt.CompareTo(b.DueAt);
        return byTime != 0 ? byTime : a.Order.CompareTo(b.Order);
    }
}
