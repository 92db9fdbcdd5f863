/*
 * Builds a visible body for a humanoid skeleton out of separate rounded meshes. Create makes the
 * child object, its renderer and one material per style slot, then calls AddParts, which ties each
 * mesh to one bone. AddParts sets no materials, so a caller using it alone must supply them in
 * HumanoidBodyStyle's slot order. Limb lengths are read from the skeleton, while the other sizes
 * are constants.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// A plain humanoid body for a skeleton: a rounded torso, limbs, mitten hands, shoes and a head with
/// eyes, brows and mouth, each a rigid part of one <see cref="SkinnedMeshRenderer"/>.
/// </summary>
public static class HumanoidBody
{
    /// <summary>Adds the renderer on a new child "Body" of <paramref name="parent"/>, with one lit material per style slot.</summary>
    public static SkinnedMeshRenderer Create(Transform parent, HumanoidSkeleton skeleton, HumanoidBodyStyle? style = null)
    {
        style ??= new HumanoidBodyStyle();
        var body = new SceneObject("Body", parent);
        var renderer = body.AddComponent<SkinnedMeshRenderer>();
        var shader = Shader.Find(EngineShaders.Lit);
        var materials = new Material?[HumanoidBodyStyle.SlotCount];
        // Without the lit shader the entries stay null, but the array keeps its full length so
        // slot indices still match.
        for (int s = 0; s < materials.Length; s++)
            materials[s] = shader is null ? null : new Material(shader, $"Body {s}") { Color = style[s] };
        renderer.SharedMaterials = materials;
        AddParts(renderer, skeleton, style);
        return renderer;
    }

    public static void AddParts(SkinnedMeshRenderer renderer, HumanoidSkeleton skeleton, HumanoidBodyStyle style)
    {
        // The centre is relative to the bone's origin, and half holds half extents: the hips' 0.15
        // makes a part 0.3 wide.
        void Part(HumanBone bone, int slot, Vector3 center, Vector3 half, float roundness) =>
            renderer.AddPart(new SkinPart(BodyPartMesh.Create($"{bone} part", center, half, roundness), skeleton[bone], slot));

        const int skin = HumanoidBodyStyle.SkinSlot, shirt = HumanoidBodyStyle.ShirtSlot, trousers = HumanoidBodyStyle.TrousersSlot;
        const int shoes = HumanoidBodyStyle.ShoesSlot, features = HumanoidBodyStyle.FeaturesSlot;

        Part(HumanBone.Hips, trousers, new(0f, -0.02f, 0f), new(0.15f, 0.1f, 0.1f), 0.5f);
        Part(HumanBone.Spine, shirt, new(0f, 0.11f, 0f), new(0.14f, 0.13f, 0.095f), 0.55f);
        Part(HumanBone.Chest, shirt, new(0f, 0.08f, 0f), new(0.19f, 0.13f, 0.11f), 0.45f);
        Part(HumanBone.Neck, skin, new(0f, 0.06f, 0f), new(0.05f, 0.07f, 0.05f), 0.9f);
        Part(HumanBone.Head, skin, new(0f, 0.11f, 0f), new(0.115f, 0.135f, 0.12f), style.HeadRoundness);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The eye reaches z = 0.108 + 0.014 = 0.122, just beyond the head's 0.12, so it shows
            // through the surface.
            Part(HumanBone.Head, features, new(0.042f * side, 0.14f, 0.108f), new(0.018f, 0.024f, 0.014f), 1f);
            Part(HumanBone.Head, features, new(0.045f * side, 0.185f, 0.108f), new(0.03f, 0.007f, 0.012f), 0.6f);
        }
        Part(HumanBone.Head, features, new(0f, 0.065f, 0.112f), new(0.032f, 0.008f, 0.012f), 0.7f);

        foreach (var (upper, lower, hand, side) in (ReadOnlySpan<(HumanBone, HumanBone, HumanBone, float)>)
                 [(HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, -1f), (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, 1f)])
        {
            // A child bone's local position is its offset from its parent, so its length is the
            // parent limb's length.
            float upperLength = skeleton[lower].LocalPosition.Length();
            float lowerLength = skeleton[hand].LocalPosition.Length();
            // With a length of 0.27 the part is centred at 0.135 with half length 0.1485, so it
            // overlaps each joint by 0.0135 and covers the gap when the elbow bends.
            Part(upper, shirt, new(side * upperLength * 0.5f, 0f, 0f), new(upperLength * 0.55f, 0.058f, 0.058f), 0.75f);
            Part(lower, skin, new(side * lowerLength * 0.5f, 0f, 0f), new(lowerLength * 0.55f, 0.045f, 0.045f), 0.8f);
            Part(hand, skin, new(side * 0.06f, 0f, 0.005f), new(0.068f, 0.028f, 0.048f), 0.6f);
        }

        foreach (var (upper, lower, foot) in (ReadOnlySpan<(HumanBone, HumanBone, HumanBone)>)
                 [(HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot), (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot)])
        {
            float upperLength = skeleton[lower].LocalPosition.Length();
            float lowerLength = skeleton[foot].LocalPosition.Length();
            // Legs hang along -y, hence the negative centre; arms lie along x in the T-pose.
            Part(upper, trousers, new(0f, -upperLength * 0.5f, 0f), new(0.08f, upperLength * 0.55f, 0.08f), 0.75f);
            Part(lower, trousers, new(0f, -lowerLength * 0.5f, 0f), new(0.062f, lowerLength * 0.54f, 0.062f), 0.8f);
            // The sole lies 0.093 below the ankle, close to the ankle's 0.09 height in
            // HumanoidLayout, and the part reaches further forward than back.
            Part(foot, shoes, new(0f, -0.045f, 0.055f), new(0.058f, 0.048f, 0.125f), 0.45f);
        }
    }
}
