using Engine;

namespace Zorvek.Core;

/// <summary>
/// Base of the catalogues whose items load through the asset system. Loads share one cancellation
/// source that lives from enable to disable, so releasing a catalogue cancels what it still loads.
/// </summary>
public abstract class BaseAddressableAssetData : DataAsset
{
    /// <summary>Every load first waits this long (real time), the window in which a disable cancels it.</summary>
    const float LoadStartDelaySeconds = 0.01f;

    protected CancellationTokenSource cancellationTokenSource = new();

    public CancellationToken CancellationToken => cancellationTokenSource.Token;

    protected override void OnEnable()
    {
        cancellationTokenSource = new CancellationTokenSource();
    }

    protected override void OnDisable()
    {
        cancellationTokenSource.Cancel();
        cancellationTokenSource.Dispose();
    }

    /// <summary>
    /// Loads one asset by key. A cancelled token fails the load with a cancellation error; a load the
    /// asset system reports as failed logs "Loading Asset Failed!" and yields none.
    /// </summary>
    public static async Task<T?> GetAssetAsync<T>(AssetRef<T> reference, CancellationToken token) where T : class
    {
        await Frames.Delay(LoadStartDelaySeconds, TimeKind.Real, token);
        token.ThrowIfCancellationRequested();
        var handle = Assets.LoadAsync(reference, token);
        var result = await handle.Task;
        if (handle.Status == OperationStatus.Succeeded) return result;
        if (handle.Exception is OperationCanceledException cancelled) throw cancelled;
        Log.Warning("Loading Asset Failed!");
        return null;
    }
}
