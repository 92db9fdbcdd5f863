/*
 * Runs iterators as routines, each kept in one list with the kind of wait it is in. Start and the
 * passes call Advance, which steps the innermost iterator and hands each yielded value to Suspend;
 * that records a wait or lets the routine go on. Finish ends a routine and may resume the one
 * waiting for it. Finished entries stay listed until Compact runs after a frame pass, so indices
 * stay valid while iterators start or stop routines.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Resumes routines: in the routine pass (step 4) in start order, at most once per pass; those waiting for
/// a physics step in each fixed step, and those waiting for the end of the frame after rendering.
/// </summary>
internal sealed class RoutineScheduler(EngineContext context)
{
    readonly List<Routine> running = new(256);
    /// <summary>
    /// Suspend raises these two counts, and RunPhasePass and Forget lower them; at 0 a phase pass
    /// returns without scanning the list.
    /// </summary>
    int physicsWaiters;
    int endOfFrameWaiters;
    int finishedSinceCompaction;
    bool inFramePass;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsAlive() || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error($"StartRoutine({Routine.NameOf(body)}) on inactive or destroyed \"{owner.SceneObject.Name}\"; the routine does not run", owner);
            // The caller gets a routine that is already done, so yielding it continues at once.
            return Routine.Finished(owner, body);
        }
        var routine = new Routine(owner, body, this);
        (owner.routines ??= new List<Routine>(2)).Add(routine);
        // Registered before the first step, because the body runs up to its first wait inside this
        // call and may stop this routine or start others.
        running.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>Called when a routine is stopped from outside while it waits.</summary>
    public void Forget(Routine routine)
    {
        // A stopped routine no longer reaches the decrement in RunPhasePass, so its share of the
        // count is taken back here.
        if (routine.wait == RoutineWait.PhysicsStep) physicsWaiters--;
        else if (routine.wait == RoutineWait.EndOfFrame) endOfFrameWaiters--;
        routine.wait = RoutineWait.None;
        finishedSinceCompaction++;
    }

    public void RunFramePass()
    {
        inFramePass = true;
        // Routines started during the pass lie beyond this count; Start has already run their
        // first step.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var routine = running[i];
            if (routine.IsDone || !IsReady(routine)) continue;
            routine.wait = RoutineWait.None;
            Advance(routine);
        }
        inFramePass = false;
        if (finishedSinceCompaction > 0) Compact();
    }

    public void RunPhysicsPass() => RunPhasePass(RoutineWait.PhysicsStep, ref physicsWaiters);

    public void RunEndOfFramePass() => RunPhasePass(RoutineWait.EndOfFrame, ref endOfFrameWaiters);

    void RunPhasePass(RoutineWait phase, ref int waiters)
    {
        if (waiters == 0) return;
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var routine = running[i];
            if (routine.IsDone || routine.wait != phase) continue;
            routine.wait = RoutineWait.None;
            // Lowered before Advance, because the iterator may yield the same phase again and
            // raise the count for the next pass.
            waiters--;
            Advance(routine);
        }
    }

    bool IsReady(Routine routine)
    {
        var time = context.Time;
        switch (routine.wait)
        {
            case RoutineWait.NextFrame: return time.FrameCount > routine.yieldFrame;
            // The tolerance ends the wait even when summed frame times land a rounding error short
            // of the due time.
            case RoutineWait.GameSeconds: return time.GameTimeExact >= routine.due - TimeState.Tolerance;
            case RoutineWait.RealSeconds: return time.RealtimeExact >= routine.due - TimeState.Tolerance;
            case RoutineWait.Until:
            case RoutineWait.While:
                // The condition is first asked in the frame after the yield, even if it already
                // holds.
                if (time.FrameCount <= routine.yieldFrame) return false;
                try { return routine.predicate!() == (routine.wait == RoutineWait.Until); }
                catch (Exception exception)
                {
                    HookErrors.Report(exception, routine.Owner, "routine " + routine.Describe() + " wait condition");
                    // A condition that throws ends the routine; otherwise it would be asked, and
                    // fail, on each pass.
                    Finish(routine);
                    return false;
                }
            case RoutineWait.Routine: return ((Routine)routine.awaited!).IsDone;
            case RoutineWait.Task: return ((Task)routine.awaited!).IsCompleted;
            case RoutineWait.Custom: return ((IWait)routine.awaited!).IsReady;
            default: return false;
        }
    }

    // Runs the innermost iterator until it yields a wait or the routine ends. A nested iterator starts at
    // once; when it ends its parent continues in the same call.
    void Advance(Routine routine)
    {
        while (!routine.IsDone)
        {
            var stack = routine.stack;
            var top = stack[^1];
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception exception)
            {
                HookErrors.Report(exception, routine.Owner, "routine " + routine.Describe());
                Finish(routine);
                return;
            }
            // The iterator may have stopped its own routine during MoveNext, which empties the
            // stack, so the stack is not touched after that.
            if (routine.IsDone) return;
            if (!moved)
            {
                stack.RemoveAt(stack.Count - 1);
                if (stack.Count == 0)
                {
                    Finish(routine);
                    return;
                }
                continue;
            }
            if (Suspend(routine, top.Current)) return;
        }
    }

    // Returns false when the yielded value lets the routine go on at once.
    bool Suspend(Routine routine, object? yielded)
    {
        var time = context.Time;
        switch (yielded)
        {
            case null:
                routine.wait = RoutineWait.NextFrame;
                routine.yieldFrame = time.FrameCount;
                return true;
            case TimedWait timed:
                routine.wait = timed.real ? RoutineWait.RealSeconds : RoutineWait.GameSeconds;
                // At game time 4.0 a wait of 1.5 seconds is due at 5.5. The sum is stored in the
                // routine, so the wait object is not needed after Recycle.
                routine.due = (timed.real ? time.RealtimeExact : time.GameTimeExact) + timed.seconds;
                Wait.Recycle(timed);
                return true;
            case ConditionWait condition:
                routine.wait = condition.until ? RoutineWait.Until : RoutineWait.While;
                routine.predicate = condition.predicate;
                routine.yieldFrame = time.FrameCount;
                Wait.Recycle(condition);
                return true;
            case PhaseWait phase:
                routine.wait = phase.phase;
                if (phase.phase == RoutineWait.PhysicsStep) physicsWaiters++;
                else endOfFrameWaiters++;
                return true;
            case IEnumerator child:
                routine.stack.Add(child);
                // Advance loops again and finds the child on top of the stack.
                return false;
            case Routine other:
                if (other.IsDone) return false;
                routine.wait = RoutineWait.Routine;
                routine.awaited = other;
                // Holds one waiter, the latest; an earlier one still resumes through IsReady,
                // which polls IsDone.
                other.waitedBy = routine;
                return true;
            case Task task:
                if (task.IsCompleted) return false;
                routine.wait = RoutineWait.Task;
                routine.awaited = task;
                return true;
            case IWait custom:
                routine.wait = RoutineWait.Custom;
                routine.awaited = custom;
                return true;
            default:
                // Any other yielded value, such as a number, waits one frame as null does.
                routine.wait = RoutineWait.NextFrame;
                routine.yieldFrame = time.FrameCount;
                return true;
        }
    }

    // A routine waiting for this one continues in the same routine pass, as a nested iterator would.
    void Finish(Routine routine)
    {
        if (routine.IsDone) return;
        // Read first, because MarkDone clears it.
        var waiter = routine.waitedBy;
        routine.MarkDone();
        finishedSinceCompaction++;
        // Outside the frame pass the waiter is left alone; IsReady sees IsDone in the next one.
        if (!inFramePass || waiter is null || waiter.IsDone || waiter.wait != RoutineWait.Routine || waiter.awaited != routine) return;
        waiter.wait = RoutineWait.None;
        Advance(waiter);
    }

    void Compact()
    {
        // Live routines move down over finished ones and keep their start order: live, done, live
        // becomes live, live.
        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            var routine = running[read];
            if (!routine.IsDone) running[write++] = routine;
        }
        running.RemoveRange(write, running.Count - write);
        finishedSinceCompaction = 0;
    }

    public void StopAll()
    {
        for (int i = 0; i < running.Count; i++) running[i].Stop();
        running.Clear();
        // Reset after the loop, because each Stop changes the counts through Forget.
        physicsWaiters = endOfFrameWaiters = finishedSinceCompaction = 0;
    }
}
