namespace Engine;

/// <summary>
/// What a routine can yield besides null (next frame), another <see cref="Routine"/> (its end), a nested
/// iterator (runs at once as a child), a Task or an <see cref="IWait"/>. Timed and condition waits are pooled:
/// yield them directly instead of keeping them.
/// </summary>
public static class Wait
{
    [ThreadStatic] static Stack<TimedWait>? timedPoolOfThread;
    static Stack<TimedWait> timedPool => timedPoolOfThread ??= new();
    [ThreadStatic] static Stack<ConditionWait>? conditionPoolOfThread;
    static Stack<ConditionWait> conditionPool => conditionPoolOfThread ??= new();

    /// <summary>Resumes at the routine pass of the next fixed step.</summary>
    public static readonly PhaseWait PhysicsStep = new(RoutineWait.PhysicsStep);

    /// <summary>Resumes after rendering, at the end of this frame.</summary>
    public static readonly PhaseWait EndOfFrame = new(RoutineWait.EndOfFrame);

    /// <summary>Seconds of scaled game time.</summary>
    public static TimedWait Seconds(float seconds) => Timed(seconds, false);

    /// <summary>Seconds of real time; runs on at a time scale of 0.</summary>
    public static TimedWait RealSeconds(float seconds) => Timed(seconds, true);

    public static ConditionWait Until(Func<bool> predicate) => Condition(predicate, true);

    public static ConditionWait While(Func<bool> predicate) => Condition(predicate, false);

    static TimedWait Timed(float seconds, bool real)
    {
        var wait = timedPool.Count > 0 ? timedPool.Pop() : new TimedWait();
        wait.pooled = false;
        wait.seconds = seconds;
        wait.real = real;
        return wait;
    }

    static ConditionWait Condition(Func<bool> predicate, bool until)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        var wait = conditionPool.Count > 0 ? conditionPool.Pop() : new ConditionWait();
        wait.pooled = false;
        wait.predicate = predicate;
        wait.until = until;
        return wait;
    }

    internal static void Recycle(TimedWait wait)
    {
        if (wait.pooled) return;
        wait.pooled = true;
        timedPool.Push(wait);
    }

    internal static void Recycle(ConditionWait wait)
    {
        if (wait.pooled) return;
        wait.pooled = true;
        wait.predicate = null;
        conditionPool.Push(wait);
    }
}
