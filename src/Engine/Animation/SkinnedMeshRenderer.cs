using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Draws body-part meshes rigidly attached to bones: every part follows its bone's world pose, so the
/// character is skinned without vertex weights. <see cref="BakeMesh"/> freezes the current pose into one
/// static mesh, one submesh per material slot.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    List<SkinPart> parts = [];

    public IReadOnlyList<SkinPart> Parts => parts;

    public void AddPart(SkinPart part) => parts.Add(part);

    public override Bounds Bounds
    {
        get
        {
            bool first = true;
            Bounds bounds = new(Transform.Position, default);
            foreach (var part in parts)
            {
                if (!part.Bone.IsAlive()) continue;
                var b = TransformBounds(part.Mesh.Bounds, part.World);
                if (first) bounds = b;
                else bounds.Encapsulate(b);
                first = false;
            }
            return bounds;
        }
    }

    internal override void CollectDraws(Camera camera, List<DrawItem> items)
    {
        foreach (var part in parts)
        {
            if (part.Mesh.IsDestroyed || !part.Bone.IsAlive()) continue;
            if (SlotMaterial(part.Slot) is not { IsDestroyed: false } material) continue;
            items.Add(new DrawItem
            {
                Renderer = this,
                Mesh = part.Mesh,
                SubMesh = 0,
                Slot = part.Slot,
                Material = material,
                World = part.World,
                Instancable = RendererBlock is null && SlotBlock(part.Slot) is null,
            });
        }
    }

    /// <summary>
    /// Replaces <paramref name="target"/>'s contents with the parts in their current pose, in this
    /// renderer's local space; submesh i holds the parts drawn with material slot i.
    /// </summary>
    public void BakeMesh(Mesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var toLocal = Transform.WorldToLocalMatrix;
        int slots = Math.Max(MaterialCount, 1);
        var perSlot = new CombineInstance[slots];
        var slotParts = new List<CombineInstance>();
        for (int s = 0; s < slots; s++)
        {
            slotParts.Clear();
            foreach (var part in parts)
                if (part.Slot == s && part.Bone.IsAlive()) slotParts.Add(new CombineInstance(part.Mesh, part.World * toLocal));
            var slotMesh = new Mesh($"{Name} slot {s}");
            slotMesh.CombineMeshes(slotParts.ToArray());
            perSlot[s] = new CombineInstance(slotMesh, Matrix4x4.Identity);
        }
        target.Clear();
        target.CombineMeshes(perSlot, mergeSubMeshes: false);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // Parts point at bones of the copied tree; the records are immutable, so they are rebuilt.
        var copied = new List<SkinPart>(parts.Count);
        foreach (var part in parts) copied.Add(part with { Bone = map.Resolve(part.Bone) });
        parts = copied;
    }
}
