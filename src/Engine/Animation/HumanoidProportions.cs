namespace Engine.Animation;

/// <summary>
/// Per-bone length factors for one character, each held within ±15 % so that every clip (rotations
/// only) still fits.
/// </summary>
public sealed class HumanoidProportions
{
    public const float MaxDeviation = 0.15f;
    readonly float[] lengths = Enumerable.Repeat(1f, HumanoidLayout.BoneCount).ToArray();

    public static HumanoidProportions Default { get; } = new();

    /// <summary>The factor of the segment from this bone to its child.</summary>
    public float this[HumanBone bone]
    {
        get => lengths[(int)bone];
        set => lengths[(int)bone] = Math.Clamp(float.IsNaN(value) ? 1f : value, 1f - MaxDeviation, 1f + MaxDeviation);
    }

    /// <summary>The bone's bind offset from its parent, stretched by the parent segment's factor.</summary>
    public System.Numerics.Vector3 LocalPosition(HumanBone bone)
    {
        var offset = HumanoidLayout.BindLocalPosition(bone);
        if (HumanoidLayout.Parent(bone) is { } parent) return offset * lengths[(int)parent];
        float legs = 0.5f * (lengths[(int)HumanBone.LeftUpperLeg] + lengths[(int)HumanBone.LeftLowerLeg]);
        return offset with { Y = offset.Y * legs };
    }
}
