namespace Engine;

/// <summary>
/// One load of an asset. Once <see cref="Status"/> is Succeeded the handle holds the asset (a non-null
/// <see cref="Result"/>) until it is released; a failed or cancelled load holds nothing and keeps its
/// reason in <see cref="Exception"/>. <see cref="Task"/> gives the result, or null on failure, and never throws.
/// </summary>
public sealed class AssetHandle<T> : IWait, IHeldAsset where T : class
{
    readonly TaskCompletionSource<T?> completion = new();
    Action<AssetHandle<T>>? completed;

    internal AssetHandle(string key, CancellationTokenSource cancel)
    {
        Key = key;
        Cancel = cancel;
    }

    public string Key { get; }

    internal CancellationTokenSource Cancel { get; }

    public OperationStatus Status { get; private set; }

    public bool IsDone => Status != OperationStatus.None;

    /// <summary>True while the load runs and, once it succeeded, until it is released.</summary>
    public bool IsValid { get; private set; } = true;

    public T? Result { get; private set; }

    public Exception? Exception { get; private set; }

    public Task<T?> Task => completion.Task;

    /// <summary>Raised once when the load ends; a handler added afterwards runs at once.</summary>
    public event Action<AssetHandle<T>>? Completed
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

    internal void Succeed(T result)
    {
        Result = result;
        Status = OperationStatus.Succeeded;
        Finish();
        completion.TrySetResult(result);
    }

    internal void Fail(Exception exception)
    {
        Exception = exception;
        Status = OperationStatus.Failed;
        IsValid = false;
        Finish();
        completion.TrySetResult(null);
    }

    void IHeldAsset.Invalidate() => IsValid = false;

    void Finish()
    {
        Cancel.Dispose();
        var handlers = completed;
        completed = null;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList()) Run((Action<AssetHandle<T>>)handler);
    }

    void Run(Action<AssetHandle<T>> handler)
    {
        try { handler(this); }
        catch (Exception exception) { Log.Error($"A Completed handler of asset \"{Key}\" threw {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}"); }
    }

    public override string ToString() => $"AssetHandle<{typeof(T).Name}>(\"{Key}\", {Status})";
}
