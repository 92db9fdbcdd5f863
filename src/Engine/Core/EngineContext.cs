namespace Engine;

/// <summary>
/// All engine state of one host: clocks, objects and their schedules, routines, scenes and engine systems.
/// The static facades (Time, SceneManager, Application...) read the current context. A host makes its
/// context current for as long as it runs; tests make a fresh one per <c>TestHost</c>.
/// </summary>
public sealed class EngineContext
{
    // A host runs on one thread, so each thread sees the context of the host it runs (tests run hosts side by
    // side). Threads the host's code starts (workers, tasks) inherit it through the execution context, so
    // their posts reach the right main thread.
    [ThreadStatic] static EngineContext? current;
    static readonly AsyncLocal<EngineContext?> inherited = new();

    readonly SystemStages systems = new();

    public EngineContext()
    {
        Time = new TimeState();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Invocations = new InvocationScheduler(this);
        Awaiters = new FrameAwaiters(this);
        Scenes = new SceneState(this);
        SyncContext = new MainThreadContext(Environment.CurrentManagedThreadId);
    }

    /// <summary>The context of the running host; one is made on first use when no host runs.</summary>
    public static EngineContext Current
    {
        get => current ?? inherited.Value ?? (current = new EngineContext());
        internal set
        {
            current = value;
            inherited.Value = value;
        }
    }

    /// <summary>Stops <paramref name="context"/> being current, so the next use starts from a fresh context.</summary>
    internal static void Release(EngineContext context)
    {
        if (current == context) current = null;
        if (inherited.Value == context) inherited.Value = null;
    }

    internal TimeState Time { get; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal InvocationScheduler Invocations { get; }
    internal FrameAwaiters Awaiters { get; }
    internal SceneState Scenes { get; }
    internal LayerTable Layers { get; } = new();
    internal ApplicationState Application { get; } = new();
    internal IClock Clock { get; set; } = new SystemClock();
    internal event Action? ScreenResized;

    public MainThreadContext SyncContext { get; }

    /// <summary>The frame the loop is in (0 before the first frame).</summary>
    public int FrameCount => Time.FrameCount;

    public bool HasQuit => Application.HasQuit;

    public bool QuitRequested => Application.QuitRequested;

    /// <summary>The context's instance of a system, created on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (systems.TryGet(typeof(T), out var existing)) return (T)existing;
        var created = new T();
        systems.Add(created);
        return created;
    }

    public T? TryGetSystem<T>() where T : EngineSystem => systems.TryGet(typeof(T), out var existing) ? (T)existing : null;

    public IReadOnlyList<EngineSystem> Systems => systems.All;

    internal void RaiseScreenResized()
    {
        try { ScreenResized?.Invoke(); }
        catch (Exception exception) { HookErrors.Report(exception, null, "Screen.Resized handler"); }
    }

    /// <summary>Sets the pause state the next frame reports (an edge raises the pause hooks at step 1).</summary>
    public void RequestPause(bool paused) => Application.RequestedPause = paused;

    public void SetFocused(bool focused) => Application.IsFocused = focused;

    public void SetScreen(int width, int height, float dpi) => Screen.Set(this, width, height, dpi);

    /// <summary>Builds the game's first scene synchronously; it stays for the whole run.</summary>
    public void LoadFirstScene(string key) => Scenes.BuildFirstScene(key);

    /// <summary>
    /// One frame. The order, fixed for every host:
    ///  1. input poll (systems' OnInputPolled); a pause edge raises OnApplicationPause
    ///     (pending OnStart calls are flushed here, and again before step 3)
    ///  2. fixed steps for the accumulated scaled time (at most MaximumDeltaTime a frame); each step:
    ///     a. OnPhysicsStep hooks  b. routines waiting for Wait.PhysicsStep
    ///     c. systems' OnSimulate (bodies, wheels, controllers)  d. OnDispatchContacts (triggers, then collisions)
    ///  3. OnUpdate hooks
    ///  4. main-thread posts and async continuations, Frames awaiters, invocations, scene loads and unloads,
    ///     then routines (start order, once each)
    ///  5. OnTweens   6. OnAnimate   7. OnLateUpdate hooks
    ///  8. drawing: OnRender (window only), then OnRenderUi (headless too, without graphics), then present
    ///  9. routines waiting for Wait.EndOfFrame
    /// 10. deferred destroys (OnDisable, then OnDestroy), then OnFrameEnd; a requested quit runs last.
    /// </summary>
    public void RunFrame(double rawDeltaSeconds, IFrameOutput output)
    {
        if (Application.HasQuit) return;
        if (SynchronizationContext.Current != SyncContext) SynchronizationContext.SetSynchronizationContext(SyncContext);
        var time = Time;
        time.BeginFrame(rawDeltaSeconds);

        var stage = systems.InputPolled;
        for (int i = 0; i < stage.Length; i++)
        {
            try { stage[i].OnInputPolled(); }
            catch (Exception exception) { ReportSystem(exception, stage[i], nameof(EngineSystem.OnInputPolled)); }
        }
        if (Application.RequestedPause != Application.IsPaused)
        {
            Application.IsPaused = Application.RequestedPause;
            Log.Info(Application.IsPaused ? "Application paused" : "Application resumed");
            Lifecycle.RunPause(Application.IsPaused);
        }
        Lifecycle.FlushStarts();

        while (time.TakeFixedStep())
        {
            time.InPhysicsStep = true;
            Lifecycle.RunPhysicsSteps();
            Routines.RunPhysicsPass();
            float fixedDelta = time.FixedDeltaTime;
            stage = systems.Simulate;
            for (int i = 0; i < stage.Length; i++)
            {
                try { stage[i].OnSimulate(fixedDelta); }
                catch (Exception exception) { ReportSystem(exception, stage[i], nameof(EngineSystem.OnSimulate)); }
            }
            stage = systems.DispatchContacts;
            for (int i = 0; i < stage.Length; i++)
            {
                try { stage[i].OnDispatchContacts(); }
                catch (Exception exception) { ReportSystem(exception, stage[i], nameof(EngineSystem.OnDispatchContacts)); }
            }
            time.InPhysicsStep = false;
        }
        Lifecycle.FlushStarts();

        Lifecycle.RunUpdates();

        SyncContext.Pump();
        Awaiters.Run();
        Invocations.Run();
        Scenes.RunOperations();
        Routines.RunFramePass();

        float delta = time.DeltaTime, unscaled = time.UnscaledDeltaTime;
        stage = systems.Tweens;
        for (int i = 0; i < stage.Length; i++)
        {
            try { stage[i].OnTweens(delta, unscaled); }
            catch (Exception exception) { ReportSystem(exception, stage[i], nameof(EngineSystem.OnTweens)); }
        }
        stage = systems.Animate;
        for (int i = 0; i < stage.Length; i++)
        {
            try { stage[i].OnAnimate(delta, unscaled); }
            catch (Exception exception) { ReportSystem(exception, stage[i], nameof(EngineSystem.OnAnimate)); }
        }

        Lifecycle.RunLateUpdates();

        bool graphics = output.HasGraphics;
        output.BeginDrawing();
        if (graphics)
        {
            stage = systems.Render;
            for (int i = 0; i < stage.Length; i++)
            {
                try { stage[i].OnRender(); }
                catch (Exception exception) { ReportSystem(exception, stage[i], nameof(EngineSystem.OnRender)); }
            }
        }
        stage = systems.RenderUi;
        for (int i = 0; i < stage.Length; i++)
        {
            try { stage[i].OnRenderUi(graphics); }
            catch (Exception exception) { ReportSystem(exception, stage[i], nameof(EngineSystem.OnRenderUi)); }
        }
        output.EndDrawing();

        Routines.RunEndOfFramePass();

        Lifecycle.ProcessDestroys();
        stage = systems.FrameEnd;
        for (int i = 0; i < stage.Length; i++)
        {
            try { stage[i].OnFrameEnd(); }
            catch (Exception exception) { ReportSystem(exception, stage[i], nameof(EngineSystem.OnFrameEnd)); }
        }

        if (Application.QuitRequested) Quit();
    }

    /// <summary>The one quit path: quit hooks in creation order, then the teardown.</summary>
    public void Quit()
    {
        if (Application.HasQuit) return;
        Application.QuitRequested = true;
        Application.IsQuitting = true;
        Lifecycle.RunQuit();
        Shutdown();
    }

    /// <summary>Tears the context down without the quit hooks: every object is destroyed, then every system shuts down.</summary>
    public void Shutdown()
    {
        if (Application.HasQuit) return;
        Application.HasQuit = true;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try
        {
            Scenes.DestroyAll();
            Lifecycle.ProcessDestroys();
            Routines.StopAll();
            Awaiters.CancelAll();
            var stage = systems.Shutdown;
            for (int i = 0; i < stage.Length; i++)
            {
                try { stage[i].OnShutdown(); }
                catch (Exception exception) { ReportSystem(exception, stage[i], nameof(EngineSystem.OnShutdown)); }
            }
            systems.Clear();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    static void ReportSystem(Exception exception, EngineSystem system, string stage) =>
        Log.Error($"{system.GetType().Name}.{stage} threw {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}", system);
}
