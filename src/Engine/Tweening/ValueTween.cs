namespace Engine.Tweening;

/// <summary>A tween of one value read through a getter when it starts and written through a setter as it runs.</summary>
internal sealed class ValueTween<T, TMath> : TweenState where TMath : struct, ITweenMath<T>
{
    Func<T>? getter;
    Action<T>? setter;
    T start = default!, end = default!;

    internal void Set(Func<T> read, Action<T> write, T endValue, float duration)
    {
        getter = read;
        setter = write;
        end = endValue;
        Duration = Math.Max(0f, duration);
    }

    /// <summary>A tween that starts from a given value rather than reading one.</summary>
    internal void SetFrom(T from, Action<T> write, T endValue, float duration)
    {
        getter = null;
        start = from;
        setter = write;
        end = endValue;
        Duration = Math.Max(0f, duration);
    }

    internal override void Reset()
    {
        base.Reset();
        getter = null;
        setter = null;
        start = end = default!;
    }

    protected override void OnFirstStart()
    {
        if (getter is not null) start = getter();
    }

    protected override void ApplyLoop(int loop, float eased, bool backwards)
    {
        var value = TMath.Lerp(start, end, eased);
        if (LoopType == LoopType.Incremental && loop > 0) value = TMath.Offset(value, start, end, loop);
        setter!(value);
    }
}
