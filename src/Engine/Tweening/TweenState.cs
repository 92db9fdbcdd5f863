using Engine.Splines;

namespace Engine.Tweening;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle: timing, loops, ease, callbacks and the timeline
/// position. A handle keeps the version it was made with; killing bumps it, so old handles go stale.
/// </summary>
internal abstract class TweenState
{
    internal int Version;
    internal float Delay, Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal KeyframeCurve? Curve;
    internal object? Id;
    internal object? Target;
    internal EngineObject? LiveTarget;
    internal bool Unscaled;
    internal float Speed = 1f;
    internal bool AutoKill = true;
    internal Action? StartCallback, UpdateCallback, StepCompleteCallback, CompleteCallback, KillCallback;
    internal bool Playing, Started, Completed, Killed, Ending;
    internal double Position;
    internal SequenceState? Parent;
    internal int CreationOrder;
    /// <summary>Waiting in the manager's pool: a state is handed back once, however it was reached.</summary>
    internal bool Pooled;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    internal double Span => Loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    internal bool IsInfinite => Loops < 0;

    internal virtual void Reset()
    {
        Delay = Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        Curve = null;
        Id = Target = null;
        LiveTarget = null;
        Unscaled = false;
        Speed = 1f;
        AutoKill = true;
        StartCallback = UpdateCallback = StepCompleteCallback = CompleteCallback = KillCallback = null;
        Playing = true;
        Started = Completed = Killed = Ending = false;
        Position = 0.0;
        Parent = null;
    }

    internal void SetTarget(object? target)
    {
        Target = target;
        LiveTarget = target as EngineObject;
    }

    internal bool TargetIsDead => LiveTarget is not null && !LiveTarget.IsAlive();

    /// <summary>Moves the timeline to <paramref name="position"/> (seconds from creation, delay included) and applies it.</summary>
    internal void GoTo(double position)
    {
        double previous = Position;
        Position = IsInfinite ? Math.Max(0.0, position) : Math.Clamp(position, 0.0, Span);
        if (Position < Delay && !Started) return;
        if (!Started)
        {
            Started = true;
            OnFirstStart();
            Invoke(StartCallback, "OnStart");
            if (Killed) return;
        }
        double local = Math.Max(0.0, Position - Delay);
        int loop;
        float fraction;
        if (Duration <= 0f)
        {
            loop = IsInfinite ? 0 : Loops - 1;
            fraction = 1f;
        }
        else
        {
            loop = (int)(local / Duration);
            fraction = (float)((local - loop * (double)Duration) / Duration);
            if (!IsInfinite && loop >= Loops)
            {
                loop = Loops - 1;
                fraction = 1f;
            }
        }
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float eased = Evaluate(backwards ? 1f - fraction : fraction);
        ApplyLoop(loop, eased, backwards);
        if (Killed) return;
        Invoke(UpdateCallback, "OnUpdate");
        int before = LoopsDone(previous), after = LoopsDone(Position);
        for (int i = before; i < after && !Killed; i++) Invoke(StepCompleteCallback, "OnStepComplete");
        if (!Killed && !IsInfinite && Position >= Span && !Completed)
        {
            Completed = true;
            Invoke(CompleteCallback, "OnComplete");
        }
    }

    int LoopsDone(double position)
    {
        double local = position - Delay;
        if (local < 0f || !Started) return 0;
        if (Duration <= 0f) return IsInfinite ? 0 : Loops;
        int done = (int)(local / Duration);
        return IsInfinite ? done : Math.Min(done, Loops);
    }

    internal float Evaluate(float t)
    {
        if (Curve is { Length: > 0 } curve)
        {
            float first = curve[0].Time, last = curve[curve.Length - 1].Time;
            return curve.Evaluate(first + (last - first) * t);
        }
        return EaseFunctions.Evaluate(Ease, t);
    }

    /// <summary>Reads the start values; called once, when the delay has passed.</summary>
    protected abstract void OnFirstStart();

    /// <summary>Applies the eased fraction of loop <paramref name="loop"/>.</summary>
    protected abstract void ApplyLoop(int loop, float eased, bool backwards);

    /// <summary>Back to the start of the timeline, keeping the start values already read.</summary>
    internal virtual void Rewind()
    {
        Position = 0.0;
        Completed = false;
        if (Started) ApplyLoop(0, Evaluate(0f), false);
    }

    /// <summary>Jumps to the end: the last loop's end for finite tweens, the end of the running loop for endless ones.</summary>
    internal void GoToEnd()
    {
        if (!IsInfinite)
        {
            GoTo(Span);
            return;
        }
        int loop = Duration > 0f ? (int)(Math.Max(0.0, Position - Delay) / Duration) : 0;
        GoTo(Delay + (double)Duration * loop);
        if (Killed) return;
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        ApplyLoop(loop, Evaluate(backwards ? 0f : 1f), backwards);
        if (!Completed && !Killed)
        {
            Completed = true;
            Invoke(CompleteCallback, "OnComplete");
        }
    }

    internal void Invoke(Action? callback, string name)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception exception) { HookErrors.Report(exception, LiveTarget, "tween " + name); }
    }
}
