using System.Collections;

namespace Engine;

/// <summary>
/// A running routine: an iterator started on a behaviour and resumed by the frame loop. Yield it from
/// another routine to wait until it finishes.
/// </summary>
public sealed class Routine
{
    internal readonly List<IEnumerator> stack = new(2);
    internal RoutineWait wait;
    internal double due;
    internal int yieldFrame;
    internal Func<bool>? predicate;
    internal object? awaited;
    internal Routine? waitedBy;
    RoutineScheduler? scheduler;

    internal Routine(Behaviour? owner, IEnumerator body, RoutineScheduler? scheduler)
    {
        Owner = owner;
        this.scheduler = scheduler;
        stack.Add(body);
    }

    internal static Routine Finished(Behaviour? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body, null);
        routine.MarkDone();
        return routine;
    }

    public Behaviour? Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>Ends the routine where it waits; it never resumes.</summary>
    public void Stop()
    {
        if (IsDone) return;
        scheduler?.Forget(this);
        MarkDone();
    }

    internal void MarkDone()
    {
        IsDone = true;
        stack.Clear();
        predicate = null;
        awaited = null;
        waitedBy = null;
        scheduler = null;
        Owner?.routines?.Remove(this);
    }

    internal string Describe() => stack.Count > 0 ? NameOf(stack[0]) : "routine";

    /// <summary>The iterator method's name for log lines (compiler-made iterator types are named "&lt;Method&gt;d__N").</summary>
    internal static string NameOf(IEnumerator body)
    {
        string name = body.GetType().Name;
        int open = name.IndexOf('<'), close = name.IndexOf('>');
        return open >= 0 && close > open + 1 ? name.Substring(open + 1, close - open - 1) : name;
    }
}
