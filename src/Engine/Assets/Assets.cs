namespace Engine;

/// <summary>
/// Typed assets by key: the game registers a builder per key at start-up, and code loads by key or
/// <see cref="AssetRef{T}"/>. Loads are awaitable and cancellable and complete in the routine pass of a
/// later frame. Each successful load holds the asset until released; at zero holds it is dropped, and
/// copies already made from it live on.
/// </summary>
public static partial class Assets
{
    static AssetRegistry Registry => EngineContext.Current.GetSystem<AssetRegistry>();

    public static void Register<T>(string key, Func<T?> build) where T : class
    {
        ArgumentNullException.ThrowIfNull(build);
        Registry.Register(key, typeof(T), _ => System.Threading.Tasks.Task.FromResult<object?>(build()));
    }

    public static void Register<T>(string key, Func<CancellationToken, Task<T?>> buildAsync) where T : class
    {
        ArgumentNullException.ThrowIfNull(buildAsync);
        Registry.Register(key, typeof(T), async token => await buildAsync(token));
    }

    public static bool IsRegistered(string key) => Registry.IsRegistered(key);

    public static AssetHandle<T> LoadAsync<T>(string key, CancellationToken token = default) where T : class =>
        Registry.Load<T>(key, token);

    public static AssetHandle<T> LoadAsync<T>(AssetRef<T> reference, CancellationToken token = default) where T : class =>
        Registry.Load<T>(reference.Key, token);

    /// <summary>Gives up the handle's hold; a load still running is cancelled instead. Releasing twice logs an error.</summary>
    public static void Release<T>(AssetHandle<T> handle) where T : class
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (!handle.IsDone)
        {
            handle.Cancel.Cancel();
            return;
        }
        Registry.Release(handle, handle.Key);
    }

    /// <summary>Gives up one hold on a loaded asset.</summary>
    public static void Release(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        Registry.Release(asset);
    }

    public static int HoldCount(string key) => Registry.HoldCount(key);
}
