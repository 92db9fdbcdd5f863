namespace Engine;

/// <summary>The one way for another thread to touch engine state: post the work to the main thread.</summary>
public static class MainThread
{
    /// <summary>Queues <paramref name="action"/> for the next routine pass on the main thread; safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        EngineContext.Current.SyncContext.Post(static state => ((Action)state!)(), action);
    }

    public static bool IsMainThread => EngineContext.Current.SyncContext.IsMainThread;

    public static SynchronizationContext Context => EngineContext.Current.SyncContext;
}
