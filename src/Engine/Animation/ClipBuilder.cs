namespace Engine.Animation;

/// <summary>
/// Writes a clip from key poses. A base pose fills every key first, so keys only state what moves;
/// a looping clip is closed by repeating its first key at the end.
/// </summary>
public sealed class ClipBuilder
{
    readonly string name;
    readonly float length;
    readonly bool loop;
    readonly SortedDictionary<float, KeyPose> keys = [];
    readonly List<AnimationEvent> events = [];
    KeyPose basePose = new();

    public ClipBuilder(string name, float length, bool loop)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public ClipBuilder Base(Action<KeyPose> pose)
    {
        basePose = new KeyPose();
        pose(basePose);
        return this;
    }

    public ClipBuilder Key(float time, Action<KeyPose> pose)
    {
        var key = new KeyPose().CopyFrom(basePose);
        pose(key);
        keys[time] = key;
        return this;
    }

    /// <summary>A key that mirrors the key at <paramref name="sourceTime"/> (for the second half of a gait cycle).</summary>
    public ClipBuilder MirrorKey(float time, float sourceTime)
    {
        keys[time] = keys[sourceTime].Mirrored();
        return this;
    }

    public ClipBuilder Event(float time, string method, int? argument = null)
    {
        events.Add(new AnimationEvent(time, method, argument));
        return this;
    }

    public AnimationClip Build()
    {
        var clip = new AnimationClip(name, length, loop);
        if (loop && keys.Count > 0 && !keys.ContainsKey(length)) keys[length] = keys[keys.Keys.First()];
        foreach (var (time, key) in keys)
        {
            foreach (var (bone, a) in key.Angles) clip.Bone(bone).Add(time, RotationX.Euler(a.X, a.Y, a.Z), key.Easing);
            if (key.HipsOffset is { } h) clip.HipsOffset.Add(time, h, key.Easing);
        }
        foreach (var e in events) clip.AddEvent(e.Time, e.Method, e.Argument);
        return clip;
    }
}
