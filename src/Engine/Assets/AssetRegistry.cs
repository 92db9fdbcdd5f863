/*
 * Builds assets on demand, shares each result between loads and counts who still uses it. Load
 * returns a handle at once and starts Run, which checks key and type, then takes the cached Result
 * or joins the build through JoinBuild and BuildShared. Waiters protects a result until the loads
 * waiting for it resume, and Holds matches the number of handles in Handles. Release gives a hold
 * back, and DropIfUnused clears the result once both counts are zero.
 */
namespace Engine;

/// <summary>
/// The assets of one engine context. Loads finish in the routine pass of a later frame: they wait a frame,
/// then join the key's build (one build however many loads ask at once), and each success takes a hold.
/// At zero holds the asset is dropped and the next load builds it again.
/// </summary>
internal sealed class AssetRegistry : EngineSystem
{
    readonly Dictionary<string, AssetEntry> entries = new(StringComparer.Ordinal);
    readonly Dictionary<string, AssetTestControl> testControls = new(StringComparer.Ordinal);
    readonly CancellationTokenSource shutdown = new();

    public void Register(string key, Type type, Func<CancellationToken, Task<object?>> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (entries.TryGetValue(key, out AssetEntry? existing))
        {
            if (existing.Type != type)
                throw new InvalidOperationException($"Asset \"{key}\" is registered as {existing.Type.Name}, not {type.Name}.");
            Log.Warning($"Asset \"{key}\" was registered again; loads from now on use the new builder.");
            // The entry itself stays, so handles from earlier loads can still be released against
            // it.
            existing.Build = build;
            return;
        }
        entries.Add(key, new AssetEntry(key, type, build));
    }

    public bool IsRegistered(string key) => entries.ContainsKey(key);

    public int HoldCount(string key) => entries.TryGetValue(key, out AssetEntry? entry) ? entry.Holds : 0;

    public AssetTestControl TestControl(string key)
    {
        if (!testControls.TryGetValue(key, out AssetTestControl? control)) testControls.Add(key, control = new AssetTestControl());
        return control;
    }

    /// <summary>
    /// A build that has already looked up its control keeps that object, so clearing does not end a
    /// delay or hang in progress.
    /// </summary>
    public void ClearTestControls() => testControls.Clear();

    public AssetHandle<T> Load<T>(string key, CancellationToken token) where T : class
    {
        // Three things cancel a load through this source: the caller's token, releasing the handle
        // before it is done, and shutdown.
        var handle = new AssetHandle<T>(key, CancellationTokenSource.CreateLinkedTokenSource(token, shutdown.Token));
        // The load's continuations belong on the engine's main thread, whatever context the caller runs under.
        SynchronizationContext? callerContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(EngineContext.Current.SyncContext);
        // Run comes back here at its first unfinished await. Its task can be discarded because the
        // outcome, failure included, goes to the handle.
        try { _ = Run(handle); }
        finally { SynchronizationContext.SetSynchronizationContext(callerContext); }
        return handle;
    }

    async Task Run<T>(AssetHandle<T> handle) where T : class
    {
        CancellationToken token = handle.Cancel.Token;
        AssetEntry? entry = null;
        try
        {
            await Frames.NextFrame(token);
            if (!entries.TryGetValue(handle.Key, out entry)) throw new KeyNotFoundException($"No asset is registered as \"{handle.Key}\".");
            // Either direction passes: an asset registered under a base type may be loaded as a
            // derived one, and the built object itself is checked further down.
            if (!typeof(T).IsAssignableFrom(entry.Type) && !entry.Type.IsAssignableFrom(typeof(T)))
                throw new InvalidCastException($"Asset \"{handle.Key}\" is a {entry.Type.Name}, not a {typeof(T).Name}.");
            // With two loads waiting, Waiters is 2 when the build ends, so DropIfUnused keeps the
            // result; as they resume, Waiters falls to 0 and Holds rises to 2.
            entry.Waiters++;
            object result;
            try
            {
                // The token ends only this load's wait; the shared build goes on for the others.
                result = entry.Result ?? await JoinBuild(entry).WaitAsync(token);
            }
            finally
            {
                entry.Waiters--;
            }
            // Cancellation or shutdown may arrive after the result is ready but before this load
            // resumes; it must then take no hold.
            token.ThrowIfCancellationRequested();
            if (result is not T typed) throw new InvalidCastException($"Asset \"{handle.Key}\" built a {result.GetType().Name}, not a {typeof(T).Name}.");
            entry.Holds++;
            entry.Handles.Add(handle);
            handle.Succeed(typed);
        }
        catch (Exception failure)
        {
            if (failure is not OperationCanceledException) Log.Error($"Asset \"{handle.Key}\" failed to load: {failure.Message}");
            handle.Fail(failure);
        }
        finally
        {
            // Matters for loads that end without a hold, by cancellation or a wrong type: the last
            // of them drops the result.
            if (entry is not null) DropIfUnused(entry);
        }
    }

    /// <summary>The build in flight for the key, or a new one; a build that finished at once is never kept as in flight.</summary>
    Task<object> JoinBuild(AssetEntry entry)
    {
        if (entry.Pending is { } pending) return pending;
        Task<object> build = BuildShared(entry);
        // BuildShared clears Pending as it ends, so storing a finished task afterwards would leave
        // it there, and loads after a drop would receive the dropped object.
        if (!build.IsCompleted) entry.Pending = build;
        return build;
    }

    async Task<object> BuildShared(AssetEntry entry)
    {
        try
        {
            // The build is shared, so it follows shutdown and not the token of any single load.
            CancellationToken token = shutdown.Token;
            if (testControls.TryGetValue(entry.Key, out AssetTestControl? control))
            {
                // The controls apply in sequence: a delay of 2 with a failure fails after two
                // seconds, while a hang never reaches the failure.
                if (control.DelaySeconds > 0f) await Frames.Delay(control.DelaySeconds, TimeKind.Real, token);
                if (control.Hang) await Frames.WaitUntil(static () => false, token);
                if (control.Failure is not null) throw control.Failure;
            }
            object result = await entry.Build(token) ?? throw new InvalidOperationException($"the builder of \"{entry.Key}\" returned nothing");
            (result as IAssetLifetime)?.OnAssetLoaded();
            entry.Result = result;
            // Every load that asked may have been cancelled meanwhile; then nobody will take a hold.
            DropIfUnused(entry);
            return result;
        }
        finally
        {
            // Also runs when the build fails, so the next load starts a fresh one.
            entry.Pending = null;
        }
    }

    public void Release(IHeldAsset handle, string key)
    {
        if (!handle.IsValid || !entries.TryGetValue(key, out AssetEntry? entry) || !entry.Handles.Remove(handle))
        {
            Log.Error($"Asset \"{key}\" was released without a hold.");
            return;
        }
        handle.Invalidate();
        entry.Holds--;
        DropIfUnused(entry);
    }

    /// <summary>Releases one hold on whichever entry holds <paramref name="asset"/>.</summary>
    public void Release(object asset)
    {
        foreach (AssetEntry entry in entries.Values)
        {
            if (!ReferenceEquals(entry.Result, asset) || entry.Handles.Count == 0) continue;
            // Takes the newest handle: after three loads the third is invalidated and Holds
            // becomes 2.
            Release(entry.Handles[^1], entry.Key);
            return;
        }
        Log.Error($"{asset} was released, but no load holds it.");
    }

    void DropIfUnused(AssetEntry entry)
    {
        if (entry.Holds > 0 || entry.Waiters > 0 || entry.Result is not { } result) return;
        // Cleared before the hook runs, so a call back into the registry from it cannot drop the
        // same object twice.
        entry.Result = null;
        Drop(result, entry.Key);
    }

    static void Drop(object result, string key)
    {
        // A throwing hook is only logged, so the shutdown loop still reaches the remaining
        // entries.
        try { (result as IAssetLifetime)?.OnAssetDropped(); }
        catch (Exception exception) { Log.Error($"Dropping asset \"{key}\" threw {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}"); }
    }

    public override void OnShutdown()
    {
        shutdown.Cancel();
        foreach (AssetEntry entry in entries.Values)
        {
            // Entries without a result have no holds to clear. The others are dropped whatever
            // their count.
            if (entry.Result is not { } result) continue;
            entry.Result = null;
            entry.Holds = 0;
            foreach (IHeldAsset handle in entry.Handles) handle.Invalidate();
            entry.Handles.Clear();
            Drop(result, entry.Key);
        }
    }
}
