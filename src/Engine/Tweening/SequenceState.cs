/*
 * Plays child tweens and callbacks on one shared timeline. Add, AddInterval and AddCallback build
 * it and grow Duration; ApplyLoop then turns eased progress into seconds and hands them to
 * MoveForward, or to MoveChildren alone when time runs back. localTime holds the last time reached
 * and decides which callbacks are due.
 */
namespace Engine.Tweening;

/// <summary>
/// A timeline of child tweens and callbacks. The sequence's own ease remaps its time; each child keeps its
/// own. Moving forward, callbacks fire in time order, each after the children have been brought up to its
/// time, so a callback sees the timeline as it stands at its moment.
/// </summary>
internal sealed class SequenceState : TweenState
{
    readonly List<SequenceChild> children = [];
    readonly List<SequenceCallback> callbacks = [];
    float timelineEnd, lastAppendStart;
    /// <summary>
    /// Below zero means nothing has played yet, so a callback at time 0 still counts as ahead and
    /// fires.
    /// </summary>
    float localTime = -1f;
    int currentLoop;

    internal IReadOnlyList<SequenceChild> Children => children;

    internal override void Reset()
    {
        base.Reset();
        children.Clear();
        callbacks.Clear();
        timelineEnd = lastAppendStart = 0f;
        localTime = -1f;
        currentLoop = 0;
        Ease = Ease.Linear;
    }

    internal void Add(float at, TweenState child, bool join)
    {
        if (child.IsInfinite)
        {
            Log.Warning("An endless tween cannot go into a sequence; it plays one loop there");
            child.Loops = 1;
        }
        // After appending 2 s and 1 s tweens, a join starts at 2, beside the second. Insert also
        // moves lastAppendStart, so a later join lines up with the inserted tween.
        float start = join ? lastAppendStart : at;
        if (!join) lastAppendStart = start;
        children.Add(new SequenceChild(start, child));
        // With a parent set, the manager no longer steps the child itself; this sequence drives
        // it.
        child.Parent = this;
        timelineEnd = Math.Max(timelineEnd, start + (float)child.Span);
        Duration = Math.Max(Duration, timelineEnd);
    }

    internal float End => timelineEnd;

    internal void AddInterval(float seconds)
    {
        timelineEnd += Math.Max(0f, seconds);
        lastAppendStart = timelineEnd;
        Duration = Math.Max(Duration, timelineEnd);
    }

    internal void AddCallback(float at, Action callback)
    {
        // Searching from the back puts a callback after those with an equal time, so ties fire in
        // the order they were added.
        int index = callbacks.Count;
        while (index > 0 && callbacks[index - 1].Time > at) index--;
        callbacks.Insert(index, new SequenceCallback(at, callback));
        // Only Duration grows here: a callback at 5 on a 2 s timeline stretches the loop to 5, but
        // the next append still starts at 2.
        Duration = Math.Max(Duration, at);
    }

    protected override void OnFirstStart() { }

    protected override void ApplyLoop(int loop, float eased, bool backwards)
    {
        float time = eased * Duration;
        if (loop != currentLoop)
        {
            // Finish the loop that ended, then start the next from its beginning.
            if (LoopType != LoopType.Yoyo) MoveForward(Duration);
            currentLoop = loop;
            if (LoopType != LoopType.Yoyo)
            {
                // Children return to their start and localTime drops below zero, so callbacks fire
                // again in the new loop.
                for (int i = 0; i < children.Count; i++) children[i].Tween.Rewind();
                localTime = -1f;
            }
        }
        // Running back, as in a yoyo's return, moves the children without firing callbacks.
        if (time >= localTime) MoveForward(time);
        else MoveChildren(time);
    }

    void MoveForward(float time)
    {
        // Saved first because MoveChildren changes localTime. The range excludes from and includes
        // time, so moving 1 to 2 and then 2 to 3 fires a callback at 2 once.
        float from = localTime;
        for (int i = 0; i < callbacks.Count && !Killed; i++)
        {
            float at = callbacks[i].Time;
            if (at <= from || at > time) continue;
            MoveChildren(at);
            Invoke(callbacks[i].Callback, "sequence callback");
        }
        if (!Killed) MoveChildren(time);
    }

    void MoveChildren(float time)
    {
        localTime = time;
        for (int i = 0; i < children.Count && !Killed; i++)
        {
            var child = children[i];
            float local = time - child.Start;
            // A child not yet reached stays untouched, while one already started is held at 0 when
            // time runs back before its start.
            if (local < 0f && !child.Tween.Started) continue;
            if (child.Tween.TargetIsDead) continue;
            child.Tween.GoTo(Math.Max(0f, local));
        }
    }

    internal override void Rewind()
    {
        for (int i = 0; i < children.Count; i++) children[i].Tween.Rewind();
        localTime = -1f;
        currentLoop = 0;
        Position = 0.0;
        // The manager skips completed tweens, so this must be cleared for a restart to run.
        Completed = false;
    }
}
