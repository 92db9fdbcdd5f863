namespace Engine;

/// <summary>Failure, delay and hang injection per scene key, for tests of loading flows.</summary>
public sealed class SceneTestControls
{
    readonly Dictionary<string, float> delays = new(StringComparer.Ordinal);
    readonly HashSet<string> failing = new(StringComparer.Ordinal);
    readonly HashSet<string> hanging = new(StringComparer.Ordinal);

    /// <summary>Loads of <paramref name="key"/> complete no sooner than <paramref name="seconds"/> of real time after the request.</summary>
    public void Delay(string key, float seconds) => delays[key] = seconds;

    /// <summary>Loads of <paramref name="key"/> fail as if the builder had thrown.</summary>
    public void Fail(string key, bool fail = true)
    {
        if (fail) failing.Add(key);
        else failing.Remove(key);
    }

    /// <summary>Loads of <paramref name="key"/> (and everything requested after them) wait until the hang is lifted.</summary>
    public void Hang(string key, bool hang = true)
    {
        if (hang) hanging.Add(key);
        else hanging.Remove(key);
    }

    public void Reset()
    {
        delays.Clear();
        failing.Clear();
        hanging.Clear();
    }

    internal float DelayOf(string key) => delays.GetValueOrDefault(key);

    internal bool Fails(string key) => failing.Contains(key);

    internal bool Hangs(string key) => hanging.Contains(key);
}
