using System.Numerics;
using Engine.Animation;

namespace Zorvek.Character;

/// <summary>The figure under the clothes: torso, neck, limbs, mitten hands and shoes, widened or slimmed by the bulk.</summary>
public static class CharacterBodyMesher
{
    public static void Add(PartSet parts)
    {
        float b = parts.Look.Bulk;
        float spine = parts.Length(HumanBone.Chest), chest = parts.Length(HumanBone.Neck), neck = parts.Length(HumanBone.Head);
        parts.Add(HumanBone.Hips, OutfitSlot.Bottom, new(0f, -0.02f, 0f), new(0.15f * b, 0.1f, 0.1f * b), 0.5f, "pelvis");
        // A jacket is cropped at the ribs: the shirt shows below it.
        var belly = parts.Look.Has(Garment.Jacket) ? OutfitSlot.Accent : OutfitSlot.Top;
        parts.Add(HumanBone.Spine, belly, new(0f, spine * 0.5f, 0f), new(0.14f * b, spine * 0.6f, 0.095f * b), 0.55f, "belly");
        parts.Add(HumanBone.Chest, OutfitSlot.Top, new(0f, chest * 0.4f, 0f), new(0.19f * b, chest * 0.65f, 0.11f * b), 0.45f, "chest");
        parts.Add(HumanBone.Neck, OutfitSlot.Skin, new(0f, neck * 0.5f, 0f), new(0.05f, neck * 0.6f, 0.05f), 0.9f, "neck");

        var forearm = parts.Look.Has(Garment.RolledSleeves) ? OutfitSlot.Skin : OutfitSlot.Top;
        foreach (var (upper, lower, hand, side) in Limbs.Arms)
        {
            float upperLength = parts.Length(lower), lowerLength = parts.Length(hand);
            parts.Add(upper, OutfitSlot.Top, new(side * upperLength * 0.5f, 0f, 0f), new(upperLength * 0.56f, 0.058f * b, 0.058f * b), 0.75f, "sleeve");
            parts.Add(lower, forearm, new(side * lowerLength * 0.5f, 0f, 0f), new(lowerLength * 0.55f, 0.047f * b, 0.047f * b), 0.8f, "forearm");
            // A mitten: the palm with its fingers in one piece and a thumb pointing forward (palms face down in the bind pose).
            parts.Add(hand, OutfitSlot.Hands, new(side * 0.065f, 0f, 0f), new(0.07f, 0.03f, 0.05f), 0.6f, "mitten");
            parts.Add(hand, OutfitSlot.Hands, new(side * 0.03f, 0.004f, 0.05f), new(0.022f, 0.02f, 0.032f), 0.85f, "thumb");
        }

        foreach (var (upper, lower, foot, _) in Limbs.Legs)
        {
            float upperLength = parts.Length(lower), lowerLength = parts.Length(foot);
            parts.Add(upper, OutfitSlot.Bottom, new(0f, -upperLength * 0.5f, 0f), new(0.08f * b, upperLength * 0.56f, 0.08f * b), 0.75f, "thigh");
            parts.Add(lower, OutfitSlot.Bottom, new(0f, -lowerLength * 0.5f, 0f), new(0.062f * b, lowerLength * 0.55f, 0.062f * b), 0.8f, "shin");
            parts.Add(foot, OutfitSlot.Shoes, new(0f, -0.03f, 0.045f), new(0.064f, 0.05f, 0.125f), 0.45f, "shoe");
            parts.Add(foot, OutfitSlot.Trim, new(0f, -0.072f, 0.047f), new(0.068f, 0.017f, 0.132f), 0.4f, "sole");
        }
    }
}
