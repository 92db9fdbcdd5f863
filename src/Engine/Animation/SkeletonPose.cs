using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Local bone rotations of the humanoid plus the hips' offset from their bind position: what a clip
/// produces and what blending mixes.
/// </summary>
public sealed class SkeletonPose
{
    public readonly Quaternion[] Rotations = new Quaternion[HumanoidLayout.BoneCount];
    public Vector3 HipsOffset;

    public SkeletonPose() => SetBind();

    public Quaternion this[HumanBone bone]
    {
        get => Rotations[(int)bone];
        set => Rotations[(int)bone] = value;
    }

    public void SetBind()
    {
        Array.Fill(Rotations, Quaternion.Identity);
        HipsOffset = Vector3.Zero;
    }

    /// <summary>Starts a weighted sum: everything zero, to be filled by <see cref="Accumulate"/> and closed by <see cref="Normalize"/>.</summary>
    public void Clear()
    {
        Array.Fill(Rotations, default);
        HipsOffset = Vector3.Zero;
    }

    /// <summary>Adds a weighted pose, flipping quaternions into the same hemisphere as the running sum.</summary>
    public void Accumulate(SkeletonPose pose, float weight)
    {
        for (int i = 0; i < Rotations.Length; i++)
        {
            Quaternion q = pose.Rotations[i];
            if (Quaternion.Dot(Rotations[i], q) < 0f) q = -q;
            Rotations[i] += q * weight;
        }
        HipsOffset += pose.HipsOffset * weight;
    }

    public void Normalize(float totalWeight)
    {
        for (int i = 0; i < Rotations.Length; i++)
        {
            float length = Rotations[i].Length();
            Rotations[i] = length < 1e-6f ? Quaternion.Identity : Rotations[i] * (1f / length);
        }
        if (totalWeight > 1e-6f) HipsOffset /= totalWeight;
    }
}
