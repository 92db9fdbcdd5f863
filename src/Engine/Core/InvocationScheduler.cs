/*
 * Keeps delayed and repeating calls in one list and fires those whose game time has come. Cancel
 * only flags entries, and Run removes the flagged ones after its loop, so indices stay valid while
 * callbacks add or cancel calls.
 */
namespace Engine;

/// <summary>
/// Delayed and repeating calls on game time. They outlive disabling and deactivation and end with their
/// behaviour's destruction or a cancel.
/// </summary>
internal sealed class InvocationScheduler(EngineContext context)
{
    readonly List<Invocation> pending = new(16);
    int cancelled;

    public void Add(Behaviour owner, Action action, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!owner.IsAlive()) return;
        double now = context.Time.GameTimeExact;
        if (interval > 0f && delay <= 0f)
        {
            // Queued before the immediate call, so the callback can already cancel the repetition.
            // With now = 10 and interval 2 it runs now and again at 12.
            pending.Add(new Invocation(owner, action, now + interval, interval));
            Call(owner, action);
            return;
        }
        pending.Add(new Invocation(owner, action, now + Math.Max(delay, 0f), interval));
    }

    public void Cancel(Behaviour owner, Action? action)
    {
        foreach (var invocation in pending)
        {
            if (invocation.Cancelled || invocation.Owner != owner || (action is not null && !invocation.Action.Equals(action))) continue;
            invocation.Cancelled = true;
            cancelled++;
        }
    }

    public bool IsInvoking(Behaviour owner, Action? action)
    {
        foreach (var invocation in pending)
            if (!invocation.Cancelled && invocation.Owner == owner && (action is null || invocation.Action.Equals(action))) return true;
        return false;
    }

    /// <summary>Fires every invocation that is due, each at most once per frame.</summary>
    public void Run()
    {
        double now = context.Time.GameTimeExact;
        // Calls added by a callback lie beyond this count and wait for the next run.
        int n = pending.Count;
        for (int i = 0; i < n; i++)
        {
            var invocation = pending[i];
            if (invocation.Cancelled || invocation.Due > now + TimeState.Tolerance) continue;
            // Stepping from the old due time avoids drift: due 1.0 with interval 0.5, run at 1.02,
            // gives 1.5.
            if (invocation.Interval > 0f) invocation.Due += invocation.Interval;
            else
            {
                // Flagged before the call, so IsInvoking no longer counts this entry inside the
                // callback.
                invocation.Cancelled = true;
                cancelled++;
            }
            Call(invocation.Owner, invocation.Action);
        }
        if (cancelled > 0)
        {
            pending.RemoveAll(static invocation => invocation.Cancelled);
            cancelled = 0;
        }
    }

    static void Call(Behaviour owner, Action action)
    {
        try { action(); }
        catch (Exception exception) { HookErrors.Report(exception, owner, "invoked " + action.Method.Name); }
    }
}
