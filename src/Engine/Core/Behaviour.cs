using System.Collections;

namespace Engine;

/// <summary>
/// A component with lifecycle hooks. Only the hooks a type overrides are scheduled. Creation runs once, even
/// when disabled; enable and disable follow <see cref="Enabled"/> and the object's activity; start runs once,
/// before the first physics, frame or late hook.
/// </summary>
public abstract partial class Behaviour : Component
{
    bool enabled = true;
    internal bool created;
    internal bool enableCalled;
    internal bool started;
    internal bool startQueued;
    internal Hook hooks;
    internal int[] hookSlots = NewSlots();
    internal List<Routine>? routines;
    CancellationTokenSource? destroyCancellation;

    protected Behaviour()
    {
        hooks = HookMask.Of(GetType());
        contactHooks = Physics.ContactMessages.Of(GetType());
    }

    public Hook OverriddenHooks => hooks;

    /// <summary>Enabled behaviours receive the update hooks; contact messages reach disabled ones too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (created && !IsDestroyed && SceneObject.ActiveInHierarchy)
            {
                var lifecycle = EngineContext.Current.Lifecycle;
                if (value) lifecycle.EnableBehaviour(this);
                else lifecycle.DisableBehaviour(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && enableCalled && !IsDestroyed;

    /// <summary>Cancelled when this behaviour or its object is destroyed.</summary>
    public CancellationToken DestroyCancellationToken
    {
        get
        {
            if (IsDestroyed) return new CancellationToken(true);
            destroyCancellation ??= new CancellationTokenSource();
            return destroyCancellation.Token;
        }
    }

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Runs on a copy made by Instantiate, after its references were remapped and before its creation hook.</summary>
    protected internal virtual void OnCloned(CloneMap map) { }

    /// <summary>Runs the routine up to its first wait, then resumes it each frame in step order.</summary>
    public Routine StartRoutine(IEnumerator routine) => EngineContext.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines is null) return;
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action action, float delay) => EngineContext.Current.Invocations.Add(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> (at once for 0), then every <paramref name="interval"/> seconds of game time.</summary>
    public void InvokeRepeating(Action action, float delay, float interval)
    {
        if (interval <= 0f) throw new ArgumentOutOfRangeException(nameof(interval), interval, "the repeat interval must be positive");
        EngineContext.Current.Invocations.Add(this, action, delay, interval);
    }

    /// <summary>Cancels every pending invocation of this behaviour, or only those of <paramref name="action"/>.</summary>
    public void CancelInvoke(Action? action = null) => EngineContext.Current.Invocations.Cancel(this, action);

    public bool IsInvoking(Action? action = null) => EngineContext.Current.Invocations.IsInvoking(this, action);

    static int[] NewSlots() => [-1, -1, -1, -1, -1];

    internal void CancelDestroyToken()
    {
        if (destroyCancellation is null) return;
        try { destroyCancellation.Cancel(); }
        catch (AggregateException exception) { Log.Exception(exception, this); }
    }

    internal override void ResetForClone(SceneObject newOwner)
    {
        base.ResetForClone(newOwner);
        created = enableCalled = started = startQueued = false;
        hookSlots = NewSlots();
        routines = null;
        destroyCancellation = null;
    }
}
