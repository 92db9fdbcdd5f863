namespace Engine.Animation;

/// <summary>
/// Sorted keys of one animated value. Between keys the value moves by the earlier key's easing;
/// outside the keys it holds the end values.
/// </summary>
public sealed class KeyTrack<T>
{
    readonly List<float> times = [];
    readonly List<T> values = [];
    readonly List<Easing> easings = [];
    readonly Func<T, T, float, T> interpolate;

    public KeyTrack(Func<T, T, float, T> interpolate) => this.interpolate = interpolate;

    public int Count => times.Count;

    /// <summary>Adds or replaces the key at <paramref name="time"/>, keeping the keys sorted.</summary>
    public void Add(float time, T value, Easing easing = Easing.Linear)
    {
        int index = times.BinarySearch(time);
        if (index >= 0)
        {
            values[index] = value;
            easings[index] = easing;
            return;
        }
        index = ~index;
        times.Insert(index, time);
        values.Insert(index, value);
        easings.Insert(index, easing);
    }

    public T Evaluate(float time, T fallback)
    {
        int count = times.Count;
        if (count == 0) return fallback;
        if (time <= times[0]) return values[0];
        if (time >= times[count - 1]) return values[count - 1];
        int index = times.BinarySearch(time);
        if (index >= 0) return values[index];
        int next = ~index;
        int previous = next - 1;
        float span = times[next] - times[previous];
        float t = span > 0f ? (time - times[previous]) / span : 1f;
        t = easings[previous] switch
        {
            Easing.EaseInOut => t * t * (3f - 2f * t),
            Easing.Step => 0f,
            _ => t,
        };
        return interpolate(values[previous], values[next], t);
    }
}
