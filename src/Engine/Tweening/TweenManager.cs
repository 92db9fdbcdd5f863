using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Runs the tweens of a context at step 5, in creation order, so of two tweens writing one field the later
/// one wins. Tween state is pooled per kind: a steady frame of running tweens allocates nothing.
/// </summary>
public sealed class TweenManager : EngineSystem
{
    readonly List<TweenState> active = new(256);
    readonly Dictionary<Type, Stack<TweenState>> pools = new();
    int creationCounter;
    bool needsCompaction;

    public static TweenManager Current => EngineContext.Current.GetSystem<TweenManager>();

    /// <summary>The ease new tweens get.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>While on, tweens created run on real time (the setting of each tween is fixed when it is made).</summary>
    public bool DefaultUnscaled { get; set; }

    /// <summary>Tweens the manager drives directly (sequences count once).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var state in active) if (!state.Killed && state.Parent is null) count++;
            return count;
        }
    }

    internal T Create<T>() where T : TweenState, new()
    {
        T state;
        if (pools.TryGetValue(typeof(T), out var pool) && pool.Count > 0) state = (T)pool.Pop();
        else state = new T();
        state.Pooled = false;
        state.Reset();
        state.Ease = DefaultEase;
        state.Unscaled = DefaultUnscaled;
        state.CreationOrder = creationCounter++;
        active.Add(state);
        return state;
    }

    internal SequenceState CreateSequence()
    {
        var sequence = Create<SequenceState>();
        sequence.Ease = Ease.Linear;
        return sequence;
    }

    /// <summary>Makes room for <paramref name="count"/> tweens of the common kinds before play starts.</summary>
    public void Prewarm(int count)
    {
        if (active.Capacity < count) active.Capacity = count;
        Prewarm<ValueTween<float, FloatMath>>(count);
        // The other kinds the screens and effects use, fewer of each: the first of a kind to end then finds its
        // pool ready instead of making one in the middle of play.
        int few = Math.Max(1, count / 10);
        Prewarm<SequenceState>(few);
        Prewarm<ValueTween<Vector2, Vector2Math>>(few);
        Prewarm<ValueTween<Vector3, Vector3Math>>(few);
        Prewarm<ValueTween<Vector4, Vector4Math>>(few);
        Prewarm<ValueTween<Color, ColorMath>>(few);
        Prewarm<ValueTween<Quaternion, QuaternionMath>>(few);
    }

    void Prewarm<T>(int count) where T : TweenState, new()
    {
        if (!pools.TryGetValue(typeof(T), out var pool)) pools[typeof(T)] = pool = new Stack<TweenState>(count);
        while (pool.Count < count) pool.Push(new T { Pooled = true });
    }

    public override void OnTweens(float deltaTime, float unscaledDeltaTime)
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var state = active[i];
            if (state.Killed || state.Parent is not null)
            {
                needsCompaction = true;
                continue;
            }
            if (state.TargetIsDead)
            {
                Discard(state);
                continue;
            }
            if (!state.Playing || state.Completed) continue;
            float step = (state.Unscaled ? unscaledDeltaTime : deltaTime) * state.Speed;
            try
            {
                state.GoTo(state.Position + step);
            }
            catch (Exception exception)
            {
                HookErrors.Report(exception, state.LiveTarget, "tween update");
                Discard(state);
                continue;
            }
            if (state.Completed && state.AutoKill && !state.Killed) Kill(state, false);
        }
        if (needsCompaction) Compact();
    }

    internal void Kill(TweenState state, bool complete)
    {
        // A callback of the jump to the end may kill the tween again: the kill already running finishes it.
        if (state.Killed || state.Ending) return;
        if (complete && !state.Completed)
        {
            state.Ending = true;
            state.GoToEnd();
        }
        if (state.Killed) return;
        Discard(state);
        state.Invoke(state.KillCallback, "OnKill");
    }

    /// <summary>Ends a tween without its callbacks (its own and its children's kill callbacks only).</summary>
    void Discard(TweenState state)
    {
        state.Killed = true;
        state.Version++;
        needsCompaction = true;
        if (state is SequenceState sequence)
        {
            var children = sequence.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i].Tween;
                if (child.Killed) continue;
                child.Killed = true;
                child.Version++;
                // The child goes back to the pool with its sequence; until the next compaction it may still sit in the active list.
                child.Invoke(child.KillCallback, "OnKill");
            }
        }
    }

    void Compact()
    {
        needsCompaction = false;
        int write = 0;
        for (int read = 0; read < active.Count; read++)
        {
            var state = active[read];
            if (state.Killed)
            {
                if (state.Parent is null) Return(state);
                continue;
            }
            if (state.Parent is not null) continue;
            active[write++] = state;
        }
        active.RemoveRange(write, active.Count - write);
    }

    void Return(TweenState state)
    {
        if (state.Pooled) return;
        // A sequence's children end with it and go back with it: a notice or a warning built anew every time it
        // shows then reuses the same states.
        if (state is SequenceState sequence)
        {
            var children = sequence.Children;
            for (int i = 0; i < children.Count; i++) Return(children[i].Tween);
        }
        state.Pooled = true;
        var type = state.GetType();
        if (!pools.TryGetValue(type, out var pool)) pools[type] = pool = new Stack<TweenState>();
        state.Reset();
        state.Killed = true;
        pool.Push(state);
    }

    /// <summary>Kills the root tweens whose id equals <paramref name="idOrTarget"/> or whose target is it; returns how many.</summary>
    public int Kill(object idOrTarget, bool complete)
    {
        int killed = 0;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var state = active[i];
            if (state.Killed || state.Parent is not null || !Matches(state, idOrTarget)) continue;
            Kill(state, complete);
            killed++;
        }
        return killed;
    }

    public void KillAll(bool complete)
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var state = active[i];
            if (!state.Killed && state.Parent is null) Kill(state, complete);
        }
    }

    public bool IsTweening(object idOrTarget)
    {
        foreach (var state in active)
            if (!state.Killed && state.Parent is null && !state.Completed && Matches(state, idOrTarget)) return true;
        return false;
    }

    static bool Matches(TweenState state, object idOrTarget) =>
        ReferenceEquals(state.Target, idOrTarget) || (state.Id is not null && state.Id.Equals(idOrTarget));

    public override void OnShutdown()
    {
        active.Clear();
        pools.Clear();
    }
}
