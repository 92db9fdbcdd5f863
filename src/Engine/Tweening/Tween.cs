using Engine.Splines;

namespace Engine.Tweening;

/// <summary>
/// A handle to a running tween. Setters return the handle for chaining. A stale handle (the tween was
/// killed or finished) and <c>default(Tween)</c> are inactive and ignore every call. A tween inside a
/// sequence is set up through its handle but controlled through the sequence.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    readonly TweenState? state;
    readonly int version;

    internal Tween(TweenState state)
    {
        this.state = state;
        version = state.Version;
    }

    internal TweenState? Live => state is not null && state.Version == version && !state.Killed ? state : null;

    /// <summary>Live and not inside a sequence: the tween the timeline drives directly.</summary>
    TweenState? Root
    {
        get
        {
            var live = Live;
            if (live is null || live.Parent is null) return live;
            Log.Warning("A tween inside a sequence is controlled through its sequence");
            return null;
        }
    }

    public bool IsActive => Live is not null;

    public bool IsPlaying => Live is { Playing: true, Completed: false };

    public bool IsComplete => Live is { Completed: true };

    /// <summary>Seconds along the timeline, the delay included.</summary>
    public float Elapsed => (float)(Live?.Position ?? 0.0);

    /// <summary>Length of one loop, without the delay.</summary>
    public float Duration => Live?.Duration ?? 0f;

    public object? Id => Live?.Id;

    public object? Target => Live?.Target;

    public Tween SetDelay(float seconds) { if (Live is { } s) s.Delay = Math.Max(0f, seconds); return this; }

    public Tween SetEase(Ease ease) { if (Live is { } s) { s.Ease = ease; s.Curve = null; } return this; }

    /// <summary>Eases along a curve whose keys span the tween (first key time = start, last = end).</summary>
    public Tween SetEase(KeyframeCurve curve) { if (Live is { } s) s.Curve = curve; return this; }

    /// <summary>-1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } s)
        {
            s.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            s.LoopType = type;
        }
        return this;
    }

    public Tween SetId(object? id) { if (Live is { } s) s.Id = id; return this; }

    /// <summary>The object animated: kills by target find the tween, and it dies silently with its target.</summary>
    public Tween SetTarget(object? target) { if (Live is { } s) s.SetTarget(target); return this; }

    /// <summary>True runs the tween on real time, so it keeps going at time scale 0.</summary>
    public Tween SetUnscaled(bool unscaled = true) { if (Live is { } s) s.Unscaled = unscaled; return this; }

    public Tween SetSpeed(float speed) { if (Live is { } s) s.Speed = Math.Max(0f, speed); return this; }

    /// <summary>Off keeps the tween after it finished, so it can be restarted.</summary>
    public Tween SetAutoKill(bool autoKill) { if (Live is { } s) s.AutoKill = autoKill; return this; }

    public Tween OnStart(Action callback) { if (Live is { } s) s.StartCallback += callback; return this; }

    public Tween OnUpdate(Action callback) { if (Live is { } s) s.UpdateCallback += callback; return this; }

    public Tween OnStepComplete(Action callback) { if (Live is { } s) s.StepCompleteCallback += callback; return this; }

    public Tween OnComplete(Action callback) { if (Live is { } s) s.CompleteCallback += callback; return this; }

    public Tween OnKill(Action callback) { if (Live is { } s) s.KillCallback += callback; return this; }

    /// <summary>
    /// Ends the tween. With <paramref name="complete"/> it first jumps to the end (pending sequence callbacks
    /// fire in time order, then OnComplete); OnKill fires either way.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Root is { } s) TweenManager.Current.Kill(s, complete);
    }

    /// <summary>Jumps to the end; an auto-killed tween is killed with it.</summary>
    public void Complete()
    {
        if (Root is not { } s) return;
        if (s.AutoKill) TweenManager.Current.Kill(s, true);
        else s.GoToEnd();
    }

    public void Pause() { if (Root is { } s) s.Playing = false; }

    public void Play() { if (Root is { } s) s.Playing = true; }

    /// <summary>Back to the start (start values already read are kept) and playing.</summary>
    public void Restart()
    {
        if (Root is not { } s) return;
        s.Rewind();
        s.Playing = true;
    }

    /// <summary>Moves the timeline to a position (seconds, delay included) at once.</summary>
    public void Goto(float position)
    {
        if (Root is { } s) s.GoTo(position);
    }

    public bool Equals(Tween other) => ReferenceEquals(state, other.state) && version == other.version;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(state, version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
