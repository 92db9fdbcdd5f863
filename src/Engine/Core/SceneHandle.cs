namespace Engine;

/// <summary>
/// A scene load or unload in flight or done. A load handle is valid while its scene is loaded; an unload
/// that releases automatically invalidates it, and itself, right after its completion callbacks. A handle
/// is never reused, so a stale one never looks like a new load.
/// </summary>
public sealed class SceneHandle : IWait
{
    readonly TaskCompletionSource<Scene> completion = new();
    Action<SceneHandle>? completed;

    internal SceneHandle(string key, bool isUnload)
    {
        Key = key;
        IsUnload = isUnload;
        completion.Task.ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously);
    }

    public string Key { get; }

    public bool IsUnload { get; }

    public bool IsValid { get; internal set; } = true;

    public bool IsDone => Status != OperationStatus.None;

    public OperationStatus Status { get; private set; }

    public Exception? Exception { get; private set; }

    /// <summary>The loaded (or unloaded) scene once succeeded.</summary>
    public Scene? Result { get; private set; }

    /// <summary>Completes with the scene; faults when the operation failed.</summary>
    public Task<Scene> Task => completion.Task;

    /// <summary>Raised once when the operation ends; a handler added afterwards runs at once.</summary>
    public event Action<SceneHandle>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) Run(value);
            else completed += value;
        }
        remove => completed -= value;
    }

    bool IWait.IsReady => IsDone;

    /// <summary>Gives the handle up; it stops being valid.</summary>
    public void Release() => IsValid = false;

    internal void Succeed(Scene scene)
    {
        Result = scene;
        Status = OperationStatus.Succeeded;
        RaiseCompleted();
        completion.TrySetResult(scene);
    }

    internal void Fail(Exception exception)
    {
        Exception = exception;
        Status = OperationStatus.Failed;
        RaiseCompleted();
        completion.TrySetException(exception);
    }

    void RaiseCompleted()
    {
        var handlers = completed;
        completed = null;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList()) Run((Action<SceneHandle>)handler);
    }

    void Run(Action<SceneHandle> handler)
    {
        try { handler(this); }
        catch (Exception exception) { HookErrors.Report(exception, null, $"Completed handler of scene \"{Key}\""); }
    }
}
