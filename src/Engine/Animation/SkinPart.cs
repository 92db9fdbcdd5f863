using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>One rigid part of a skinned renderer: a mesh that follows one bone, drawn with one material slot.</summary>
public sealed record SkinPart(Mesh Mesh, Transform Bone, int Slot)
{
    /// <summary>Where the mesh sits in the bone's space.</summary>
    public Matrix4x4 Offset { get; init; } = Matrix4x4.Identity;

    public Matrix4x4 World => Offset * Bone.LocalToWorldMatrix;
}
