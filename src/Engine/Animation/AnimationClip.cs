/*
 * Holds one motion as key tracks, curves and events, and evaluates it at a given play time. A clip
 * is filled first, through Bone, the offset and root tracks, AddFloatCurve and AddEvent.
 * AnimatorPlayback then calls Sample for the pose, RootDelta for root movement and CollectEvents
 * for the events passed, none of which changes the clip. Play times are unbounded seconds:
 * LocalTime maps them into the clip, while RootDelta and CollectEvents also count laps so that one
 * step may cross a loop's end.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Keyframed local rotations of humanoid bones, the hips' offset, root motion, float curves and events,
/// over <see cref="Length"/> seconds.
/// </summary>
public sealed class AnimationClip : Motion
{
    /// <summary>
    /// Keeps Length above zero, since the lap arithmetic divides by it.
    /// </summary>
    const float MinimumLength = 1f / 60f;
    readonly KeyTrack<Quaternion>?[] bones = new KeyTrack<Quaternion>?[HumanoidLayout.BoneCount];
    readonly List<FloatCurveBinding> curves = [];
    readonly List<AnimationEvent> events = [];

    public AnimationClip(string name, float length, bool loop)
    {
        Name = name;
        Length = MathF.Max(length, MinimumLength);
        Loop = loop;
    }

    public override string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public override bool IsLooping => Loop;
    public KeyTrack<Vector3> HipsOffset { get; } = new(Vector3.Lerp);
    /// <summary>Root position over time; applied to the animator's transform only with root motion on.</summary>
    public KeyTrack<Vector3> RootPosition { get; } = new(Vector3.Lerp);
    public KeyTrack<Quaternion> RootRotation { get; } = new(RotationX.Slerp);
    public bool HasRootMotion => RootPosition.Count > 0 || RootRotation.Count > 0;
    public IReadOnlyList<FloatCurveBinding> FloatCurves => curves;
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>
    /// Creates the track on first request, so merely asking for a bone makes HasBone true for it;
    /// call HasBone first when only testing.
    /// </summary>
    public KeyTrack<Quaternion> Bone(HumanBone bone) => bones[(int)bone] ??= new KeyTrack<Quaternion>(RotationX.Slerp);

    public bool HasBone(HumanBone bone) => bones[(int)bone] is not null;

    public void AddFloatCurve(Type componentType, string field, Func<float, float> curve) =>
        AddFloatCurve(componentType.Name, field, curve);

    public void AddFloatCurve(string componentType, string field, Func<float, float> curve) =>
        curves.Add(new FloatCurveBinding(componentType, field, curve));

    public void AddEvent(float time, string method, int? argument = null)
    {
        var e = new AnimationEvent(Math.Clamp(time, 0f, Length), method, argument);
        // Inserting after the last event that is not later keeps the list sorted and leaves events
        // of equal time in the order they were added. With events at 0.2 and 0.5, a new one at 0.5
        // goes to index 2; in an empty list FindLastIndex gives -1, hence index 0.
        int index = events.FindLastIndex(x => x.Time <= e.Time) + 1;
        events.Insert(index, e);
    }

    /// <summary>Clip-local time for an unbounded play time: wrapped for loops, held at the end otherwise.</summary>
    public float LocalTime(double time) => Loop
        ? (float)(time - Math.Floor(time / Length) * Length)
        : (float)Math.Clamp(time, 0, Length);

    public void Sample(double time, SkeletonPose pose)
    {
        float t = LocalTime(time);
        // Writes bones without a track too, so a reused pose keeps no rotation from the clip
        // sampled before.
        for (int i = 0; i < bones.Length; i++)
            pose.Rotations[i] = bones[i] is { } track ? track.Evaluate(t, Quaternion.Identity) : Quaternion.Identity;
        pose.HipsOffset = HipsOffset.Evaluate(t, Vector3.Zero);
    }

    /// <summary>Root movement between two play times, counting whole loops in between.</summary>
    public (Vector3 Position, Quaternion Rotation) RootDelta(double from, double to)
    {
        if (!HasRootMotion || to <= from) return (Vector3.Zero, Quaternion.Identity);
        Vector3 Position(double t) => RootPosition.Evaluate(LocalTime(t), Vector3.Zero);
        Quaternion Rotation(double t) => RootRotation.Evaluate(LocalTime(t), Quaternion.Identity);

        // LocalTime holds the end here, so the delta is zero once both times lie past Length.
        if (!Loop)
            return (Position(to) - Position(from), RotationX.Inverse(Rotation(from)) * Rotation(to));

        // Split at each wrap: tail of one lap, whole laps, head of the last.
        double lapStart = Math.Floor(from / Length);
        double lapEnd = Math.Floor(to / Length);
        if (lapStart == lapEnd)
            return (Position(to) - Position(from), RotationX.Inverse(Rotation(from)) * Rotation(to));
        Vector3 lapPosition = RootPosition.Evaluate(Length, Vector3.Zero) - RootPosition.Evaluate(0f, Vector3.Zero);
        Quaternion lapRotation = RotationX.Inverse(RootRotation.Evaluate(0f, Quaternion.Identity)) * RootRotation.Evaluate(Length, Quaternion.Identity);
        // Evaluates at Length directly, because LocalTime would wrap that time to 0. For a
        // one-second loop from 0.8 to 2.3, the tail is 0.8 to 1, then comes one whole lap, then
        // the head from 0 to 0.3.
        Vector3 position = RootPosition.Evaluate(Length, Vector3.Zero) - Position(from);
        Quaternion rotation = RotationX.Inverse(Rotation(from)) * RootRotation.Evaluate(Length, Quaternion.Identity);
        for (double lap = lapStart + 1; lap < lapEnd; lap++)
        {
            position += lapPosition;
            rotation *= lapRotation;
        }
        position += Position(to) - RootPosition.Evaluate(0f, Vector3.Zero);
        rotation *= RotationX.Inverse(RootRotation.Evaluate(0f, Quaternion.Identity)) * Rotation(to);
        return (position, rotation);
    }

    /// <summary>
    /// Adds the events crossed when play time moves from <paramref name="from"/> (exclusive) to
    /// <paramref name="to"/> (inclusive), in time order, once per lap crossed.
    /// </summary>
    public void CollectEvents(double from, double to, List<AnimationEvent> output)
    {
        if (events.Count == 0 || to <= from) return;
        if (!Loop)
        {
            double end = Math.Min(to, Length);
            foreach (var e in events)
                if (e.Time > from && e.Time <= end) output.Add(e);
            return;
        }
        // Bounds the work of a huge step: laps beyond firstLap + MaxLaps add no events.
        const int MaxLaps = 64;
        // A start below zero begins at lap 0, so a step from -0.1 to 0.1 still crosses an event at
        // time 0.
        double firstLap = Math.Max(0, Math.Floor(from / Length));
        double lastLap = Math.Min(Math.Floor(to / Length), firstLap + MaxLaps);
        for (double lap = firstLap; lap <= lastLap; lap++)
        {
            double offset = lap * Length;
            foreach (var e in events)
            {
                // Compares in unwrapped time. In a one-second loop with an event at 0.25, a step
                // from 0.5 to 2.3 tries 0.25, 1.25 and 2.25 and adds the event twice.
                double t = offset + e.Time;
                if (t > from && t <= to) output.Add(e);
            }
        }
    }

    public override void CollectClips(AnimatorParameters parameters, float weight, List<WeightedClip> output) =>
        output.Add(new WeightedClip(this, weight));

    public override string ToString() => $"AnimationClip({Name}, {Length:0.###} s{(Loop ? ", loop" : "")})";
}
