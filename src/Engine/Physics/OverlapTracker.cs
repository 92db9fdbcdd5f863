namespace Engine.Physics;

/// <summary>
/// Counts overlaps per key so an object with several colliders (a car's shell and bumpers) enters once, when
/// its first collider arrives, and exits once, when its last collider leaves.
/// </summary>
public sealed class OverlapTracker<TKey> where TKey : notnull
{
    readonly Dictionary<TKey, int> counts = new();

    public int Count => counts.Count;

    /// <summary>Records one more overlapping collider of <paramref name="key"/>; true when it is the first.</summary>
    public bool Enter(TKey key)
    {
        counts.TryGetValue(key, out int count);
        counts[key] = count + 1;
        return count == 0;
    }

    /// <summary>Records one collider of <paramref name="key"/> leaving; true when it was the last. Unknown keys are ignored.</summary>
    public bool Exit(TKey key)
    {
        if (!counts.TryGetValue(key, out int count)) return false;
        if (count > 1)
        {
            counts[key] = count - 1;
            return false;
        }
        counts.Remove(key);
        return true;
    }

    public bool Contains(TKey key) => counts.ContainsKey(key);

    public void Clear() => counts.Clear();
}
