/*
 * Keeps a list of pending tasks that Add fills and Run, called once a frame, checks against frame
 * count, clock and predicate. CancelAll ends whatever is left at shutdown.
 */
namespace Engine;

/// <summary>Tasks that complete at a later routine pass: the next frame, after a delay, or once a condition holds.</summary>
internal sealed class FrameAwaiters(EngineContext context)
{
    readonly List<FrameAwaiter> pending = new(8);

    public Task Add(double delaySeconds, TimeKind kind, Func<bool>? predicate, CancellationToken token)
    {
        if (token.IsCancellationRequested) return Task.FromCanceled(token);
        var time = context.Time;
        var entry = new FrameAwaiter
        {
            Source = new TaskCompletionSource(),
            Frame = time.FrameCount,
            Kind = kind,
            Due = (kind == TimeKind.Real ? time.RealtimeExact : time.GameTimeExact) + delaySeconds,
            Predicate = predicate,
            Token = token,
        };
        pending.Add(entry);
        return entry.Source.Task;
    }

    public void Run()
    {
        if (pending.Count == 0) return;
        var time = context.Time;
        // The count is fixed up front, so an entry added by a predicate or continuation during
        // this pass waits for a later one.
        int n = pending.Count;
        for (int i = 0; i < n; i++)
        {
            var entry = pending[i];
            if (entry.Source.Task.IsCompleted) continue;
            // Cancellation is noticed here, not when the token fires, and comes before the frame
            // test.
            if (entry.Token.IsCancellationRequested)
            {
                entry.Source.TrySetCanceled(entry.Token);
                continue;
            }
            // An entry added in frame 10 is passed over in frame 10 and can complete from frame
            // 11, even with zero delay.
            if (time.FrameCount <= entry.Frame) continue;
            double now = entry.Kind == TimeKind.Real ? time.RealtimeExact : time.GameTimeExact;
            if (now < entry.Due - TimeState.Tolerance) continue;
            if (entry.Predicate is not null)
            {
                bool holds;
                try { holds = entry.Predicate(); }
                catch (Exception exception)
                {
                    // A throwing predicate fails its own task and ends that wait; the other
                    // entries still run.
                    entry.Source.TrySetException(exception);
                    continue;
                }
                if (!holds) continue;
            }
            entry.Source.TrySetResult();
        }
        // Removal waits until the loop is done so that indexes stay valid.
        pending.RemoveAll(static entry => entry.Source.Task.IsCompleted);
    }

    public void CancelAll()
    {
        foreach (var entry in pending) entry.Source.TrySetCanceled();
        pending.Clear();
    }
}
