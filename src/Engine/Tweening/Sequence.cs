namespace Engine.Tweening;

/// <summary>
/// A handle to a timeline of tweens and callbacks: <see cref="Append"/> puts a tween after everything so
/// far, <see cref="Join"/> starts it with the last appended one, <see cref="Insert"/> at a given time.
/// Build it in the frame it is made; it starts at the next tween step. Its other settings go through <see cref="Tween"/>.
/// </summary>
public readonly struct Sequence
{
    internal Sequence(SequenceState state) => Tween = new Tween(state);

    /// <summary>The sequence as a tween: ease, loops, id, callbacks, kill.</summary>
    public Tween Tween { get; }

    SequenceState? Building(Tween child, out TweenState? childState)
    {
        childState = null;
        if (Tween.Live is not SequenceState sequence) return null;
        var live = child.Live;
        if (live is null || live.Parent is not null || ReferenceEquals(live, sequence))
        {
            Log.Warning("Only a live tween that is in no sequence yet can be added to a sequence");
            return null;
        }
        childState = live;
        return sequence;
    }

    public Sequence Append(Tween child)
    {
        if (Building(child, out var state) is { } sequence) sequence.Add(sequence.End, state!, join: false);
        return this;
    }

    public Sequence Join(Tween child)
    {
        if (Building(child, out var state) is { } sequence) sequence.Add(0f, state!, join: true);
        return this;
    }

    public Sequence Insert(float time, Tween child)
    {
        if (Building(child, out var state) is { } sequence) sequence.Add(Math.Max(0f, time), state!, join: false);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (Tween.Live is SequenceState sequence) sequence.AddInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Tween.Live is SequenceState sequence) sequence.AddCallback(sequence.End, callback);
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        if (Tween.Live is SequenceState sequence) sequence.AddCallback(Math.Max(0f, time), callback);
        return this;
    }

    public bool IsActive => Tween.IsActive;

    public static implicit operator Tween(Sequence sequence) => sequence.Tween;
}
