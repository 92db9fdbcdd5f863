using System.Numerics;
using Engine.Animation;

namespace Zorvek.Character;

/// <summary>Adds rigid rounded parts to one of a character's renderers, each following one bone and coloured by its outfit slot.</summary>
public sealed class PartSet
{
    readonly SkinnedMeshRenderer renderer;

    public PartSet(SkinnedMeshRenderer renderer, HumanoidSkeleton skeleton, CharacterLook look)
    {
        this.renderer = renderer;
        Skeleton = skeleton;
        Look = look;
    }

    public HumanoidSkeleton Skeleton { get; }
    public CharacterLook Look { get; }

    /// <summary>The length of the segment that ends at <paramref name="child"/>.</summary>
    public float Length(HumanBone child) => Skeleton[child].LocalPosition.Length();

    /// <summary>A part centred at <paramref name="center"/> in the bone's space; roundness 1 is an ellipsoid, lower squares it off.</summary>
    public void Add(HumanBone bone, OutfitSlot slot, Vector3 center, Vector3 half, float roundness, string what) =>
        Add(bone, slot, center, half, roundness, Quaternion.Identity, what);

    public void Add(HumanBone bone, OutfitSlot slot, Vector3 center, Vector3 half, float roundness, Quaternion rotation, string what)
    {
        var mesh = BodyPartMesh.Create($"{bone} {what}", Vector3.Zero, half, roundness, Segments(half), 12);
        var offset = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);
        renderer.AddPart(new SkinPart(mesh, Skeleton[bone], (int)slot) { Offset = offset });
    }

    /// <summary>Small parts need fewer facets to look round.</summary>
    static int Segments(Vector3 half) => MathF.Max(half.X, half.Z) < 0.03f ? 12 : 20;
}
