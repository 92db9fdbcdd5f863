namespace Engine;

/// <summary>
/// Owns one <see cref="EngineContext"/>, makes it current and installs its main-thread synchronisation
/// context for as long as the host lives.
/// </summary>
public abstract class EngineHost : IDisposable
{
    readonly SynchronizationContext? previousSyncContext;
    bool disposed;

    protected EngineHost(HostOptions options)
    {
        Options = options;
        Context = new EngineContext();
        EngineContext.Current = Context;
        previousSyncContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context.SyncContext);
        Context.SetScreen(options.Width, options.Height, 96f);
        DataPaths.SetOverride(options.DataDirectory);
        if (options.Seed is { } seed) Rng.Shared.Reseed(seed);
        if (options.TargetFrameRate is { } rate) Context.Application.TargetFrameRate = rate;
        LogClock.Frame = static () => Time.FrameCount;
        LogClock.Time = static () => Time.GameTime;
    }

    public HostOptions Options { get; }

    public EngineContext Context { get; }

    /// <summary>Lets the game register itself and builds its first scene.</summary>
    protected void Boot(IGame game)
    {
        Context.Application.Version = game.Version;
        game.Register();
        Context.LoadFirstScene(game.FirstScene);
    }

    public virtual void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Context.Shutdown();
        EngineContext.Release(Context);
        LogClock.Reset();
        DataPaths.SetOverride(null);
        SynchronizationContext.SetSynchronizationContext(previousSyncContext);
        GC.SuppressFinalize(this);
    }
}
