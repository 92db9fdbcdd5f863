using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// The synchronisation context of the main thread: continuations and posts from any thread wait in a
/// queue that the frame loop drains in the routine pass. An exception escaping a posted callback (such as
/// an async void method) is logged and the frame goes on.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> queue = new();
    readonly int mainThreadId;

    internal MainThreadContext(int mainThreadId) => this.mainThreadId = mainThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception exception) { error = exception; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error is not null) throw new InvalidOperationException("a callback sent to the main thread failed", error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before this call; callbacks queued meanwhile wait for the next frame.</summary>
    internal void Pump()
    {
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            try { item.callback(item.state); }
            catch (Exception exception)
            {
                Log.Error($"Unhandled exception on the main thread (async method or posted callback) {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");
            }
        }
    }
}
