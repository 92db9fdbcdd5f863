/*
 * Gathers one key pose by chained calls: Bone, Add, Hips and CopyFrom change this instance and
 * return it. Bones never set stay absent and an unset hips offset stays null, which keeps "not
 * keyed" distinct from zero. Mirrored instead returns a new pose and leaves this one as it was.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>A key pose under construction: Euler angles (degrees) per bone and the hips' offset.</summary>
public sealed class KeyPose
{
    readonly Dictionary<HumanBone, Vector3> angles = [];

    public IReadOnlyDictionary<HumanBone, Vector3> Angles => angles;
    public Vector3? HipsOffset { get; private set; }
    public Easing Easing { get; set; } = Easing.EaseInOut;

    public KeyPose Bone(HumanBone bone, float x, float y, float z)
    {
        angles[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Adds to the angles already set for the bone (or to zero).</summary>
    public KeyPose Add(HumanBone bone, float x, float y, float z)
    {
        // Sums the angles per axis rather than composing rotations: X of 5 plus X of 10 gives 15.
        angles[bone] = (angles.TryGetValue(bone, out var a) ? a : Vector3.Zero) + new Vector3(x, y, z);
        return this;
    }

    public KeyPose Hips(float x, float y, float z)
    {
        HipsOffset = new Vector3(x, y, z);
        return this;
    }

    /// <summary>
    /// Overlays the other pose: its bones win, bones only set here remain, and a null hips offset
    /// keeps this one's, but the easing is replaced regardless.
    /// </summary>
    public KeyPose CopyFrom(KeyPose other)
    {
        foreach (var (bone, a) in other.angles) angles[bone] = a;
        if (other.HipsOffset is { } h) HipsOffset = h;
        Easing = other.Easing;
        return this;
    }

    /// <summary>The same pose reflected left to right: sides swap, and yaw and roll change sign.</summary>
    public KeyPose Mirrored()
    {
        var mirror = new KeyPose { Easing = Easing };
        // LeftHand (10, 20, 30) becomes RightHand (10, -20, -30).
        foreach (var (bone, a) in angles) mirror.angles[Mirror(bone)] = new Vector3(a.X, -a.Y, -a.Z);
        if (HipsOffset is { } h) mirror.HipsOffset = h with { X = -h.X };
        return mirror;
    }

    /// <summary>
    /// Pairs must be listed in both directions, or two bones would land on one key and one would be
    /// lost.
    /// </summary>
    static HumanBone Mirror(HumanBone bone) => bone switch
    {
        HumanBone.LeftUpperArm => HumanBone.RightUpperArm,
        HumanBone.LeftLowerArm => HumanBone.RightLowerArm,
        HumanBone.LeftHand => HumanBone.RightHand,
        HumanBone.RightUpperArm => HumanBone.LeftUpperArm,
        HumanBone.RightLowerArm => HumanBone.LeftLowerArm,
        HumanBone.RightHand => HumanBone.LeftHand,
        HumanBone.LeftUpperLeg => HumanBone.RightUpperLeg,
        HumanBone.LeftLowerLeg => HumanBone.RightLowerLeg,
        HumanBone.LeftFoot => HumanBone.RightFoot,
        HumanBone.RightUpperLeg => HumanBone.LeftUpperLeg,
        HumanBone.RightLowerLeg => HumanBone.LeftLowerLeg,
        HumanBone.RightFoot => HumanBone.LeftFoot,
        _ => bone,
    };
}
