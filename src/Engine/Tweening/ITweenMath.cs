namespace Engine.Tweening;

/// <summary>How a tweened value type interpolates, and how incremental loops carry the change on.</summary>
internal interface ITweenMath<T>
{
    static abstract T Lerp(T from, T to, float t);

    /// <summary><paramref name="value"/> plus <paramref name="times"/> whole changes from <paramref name="from"/> to <paramref name="to"/>.</summary>
    static abstract T Offset(T value, T from, T to, int times);
}
