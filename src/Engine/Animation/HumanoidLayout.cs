using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The hierarchy and T-pose of the shared humanoid, for a 1.8 m actor standing at the origin facing +z.
/// Every bone's bind rotation is identity, so a clip's bone rotation is also its local rotation.
/// </summary>
public static class HumanoidLayout
{
    public const int BoneCount = 17;

    static readonly HumanBone?[] Parents =
    [
        null, HumanBone.Hips, HumanBone.Spine, HumanBone.Chest, HumanBone.Neck,
        HumanBone.Chest, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm,
        HumanBone.Chest, HumanBone.RightUpperArm, HumanBone.RightLowerArm,
        HumanBone.Hips, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg,
        HumanBone.Hips, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg,
    ];

    /// <summary>World positions of the bone origins in the T-pose.</summary>
    static readonly Vector3[] BindWorld =
    [
        new(0f, 0.95f, 0f),      // hips
        new(0f, 1.08f, 0f),      // spine
        new(0f, 1.30f, 0f),      // chest
        new(0f, 1.50f, 0f),      // neck
        new(0f, 1.62f, 0f),      // head
        new(-0.20f, 1.45f, 0f),  // left upper arm (shoulder)
        new(-0.47f, 1.45f, 0f),  // left elbow
        new(-0.72f, 1.45f, 0f),  // left wrist
        new(0.20f, 1.45f, 0f),
        new(0.47f, 1.45f, 0f),
        new(0.72f, 1.45f, 0f),
        new(-0.10f, 0.90f, 0f),  // left hip joint
        new(-0.10f, 0.50f, 0f),  // left knee
        new(-0.10f, 0.09f, 0f),  // left ankle
        new(0.10f, 0.90f, 0f),
        new(0.10f, 0.50f, 0f),
        new(0.10f, 0.09f, 0f),
    ];

    public static HumanBone? Parent(HumanBone bone) => Parents[(int)bone];

    public static Vector3 BindWorldPosition(HumanBone bone) => BindWorld[(int)bone];

    /// <summary>The bone's offset from its parent in the T-pose (from the skeleton root for the hips).</summary>
    public static Vector3 BindLocalPosition(HumanBone bone) =>
        Parent(bone) is { } parent ? BindWorld[(int)bone] - BindWorld[(int)parent] : BindWorld[(int)bone];
}
