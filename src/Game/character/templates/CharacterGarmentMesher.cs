/*
 * Lays clothing over the body by adding rounded pieces to the PartSet, each tied to a bone and
 * coloured through an outfit slot. Add tests the look for one garment after another and hands over
 * to that garment's method, which reads the bulk and places its pieces in the bone's own space.
 * Torso pieces sit at fixed heights, while pieces that run along a limb or sit near its far end
 * take their place from PartSet.Length. Depths are tuned against the sizes in CharacterBodyMesher,
 * so a change to the torso or limbs there can bury or float the pieces here.
 */
using System.Numerics;
using Engine.Animation;

namespace Zorvek.Character;

/// <summary>The clothing laid over the body: emblems, pockets, bibs, jackets, stripes, panels and plating.</summary>
public static class CharacterGarmentMesher
{
    /// <summary>
    /// Mirror factors: multiplied into X offsets and tilt angles, they turn one set of numbers into
    /// a left and right pair.
    /// </summary>
    static readonly float[] Sides = [-1f, 1f];

    /// <summary>
    /// The tests are independent, so garments can be combined freely. Jacket and RolledSleeves also
    /// change slots in CharacterBodyMesher, which recolours the belly and forearms to match what is
    /// added here.
    /// </summary>
    public static void Add(PartSet parts)
    {
        var look = parts.Look;
        if (look.Has(Garment.Chevrons)) AddChevrons(parts);
        if (look.Has(Garment.Hoodie)) AddHoodie(parts);
        if (look.Has(Garment.Overalls)) AddOveralls(parts);
        if (look.Has(Garment.Jacket)) AddJacket(parts);
        if (look.Has(Garment.RolledSleeves)) AddRolledCuffs(parts);
        if (look.Has(Garment.TornKnees)) AddTornKnees(parts);
        if (look.Has(Garment.Belt)) AddBelt(parts);
        if (look.Has(Garment.RaceSuit)) AddRaceSuit(parts);
        if (look.Has(Garment.ChestPanel)) AddChestPanel(parts);
        if (look.Has(Garment.Backpack)) AddBackpack(parts);
        if (look.Has(Garment.RobotPlating)) AddPlating(parts);
    }

    /// <summary>
    /// CharacterLook.From holds this within 0.8 to 1.25. Offsets that must stay on the body's
    /// surface are multiplied by it; small trim keeps a fixed thickness.
    /// </summary>
    static float Bulk(PartSet parts) => parts.Look.Bulk;

    /// <summary>Eight chevrons down the chest and belly, narrowing toward the waist.</summary>
    static void AddChevrons(PartSet parts)
    {
        float b = Bulk(parts);
        for (int i = 0; i < 8; i++)
        {
            // The first four rows hang on the chest at heights 0.17 down to 0.02, the last four on
            // the spine bone at 0.2 down to 0.05. The height starts again at i = 4 because it is
            // measured from a different bone.
            bool onChest = i < 4;
            var bone = onChest ? HumanBone.Chest : HumanBone.Spine;
            float y = onChest ? 0.17f - 0.05f * i : 0.2f - 0.05f * (i - 4);
            // The chest is 0.11 deep and the belly 0.095 before bulk, so the centre lies just
            // under the surface and the 0.012 half-depth brings the stripe out.
            float front = (onChest ? 0.11f : 0.095f) * b - 0.002f;
            float width = (0.07f - 0.005f * i) * b;
            foreach (float side in Sides)
            {
                // A positive turn about Z lifts the +X end, so the outer ends rise on both sides
                // and the pair forms a V.
                var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f * side);
                parts.Add(bone, OutfitSlot.Accent, new(side * width * 0.5f, y, front), new(width * 0.55f, 0.009f, 0.012f), 0.5f, tilt, "chevron");
            }
        }
    }

    static void AddHoodie(PartSet parts)
    {
        float b = Bulk(parts);
        parts.Add(HumanBone.Chest, OutfitSlot.Top, new(0f, 0.2f, -0.07f * b), new(0.13f * b, 0.065f, 0.075f * b), 0.8f, "hood");
        parts.Add(HumanBone.Spine, OutfitSlot.Accent, new(0f, 0.07f, 0.092f * b), new(0.1f * b, 0.05f, 0.016f), 0.5f, "pocket");
        // Slightly larger than the belly's 0.14 by 0.095, so the ring shows all round.
        parts.Add(HumanBone.Spine, OutfitSlot.Accent, new(0f, 0f, 0f), new(0.147f * b, 0.03f, 0.1f * b), 0.55f, "hem");
        foreach (float side in Sides)
            parts.Add(HumanBone.Chest, OutfitSlot.Trim, new(0.035f * side, 0.1f, 0.11f * b), new(0.006f, 0.05f, 0.007f), 0.9f, "drawstring");
    }

    static void AddOveralls(PartSet parts)
    {
        float b = Bulk(parts);
        // Shares the trousers' slot, so that trousers, bib and straps read as one garment.
        parts.Add(HumanBone.Spine, OutfitSlot.Bottom, new(0f, 0.1f, 0f), new(0.147f * b, 0.125f, 0.1f * b), 0.55f, "overalls");
        parts.Add(HumanBone.Chest, OutfitSlot.Bottom, new(0f, 0.03f, 0.104f * b), new(0.11f * b, 0.085f, 0.016f), 0.4f, "bib");
        // At bulk 1 the bib ends at 0.104 + 0.016 = 0.12 and the pocket at 0.118 + 0.006 = 0.124,
        // so the pocket stands 0.004 proud.
        parts.Add(HumanBone.Chest, OutfitSlot.Accent, new(0f, 0.03f, 0.118f * b), new(0.04f, 0.03f, 0.006f), 0.4f, "bib pocket");
        foreach (float side in Sides)
        {
            // Centred at depth 0 with a half-depth above the chest's 0.11, so one piece shows on
            // both the front and the back.
            parts.Add(HumanBone.Chest, OutfitSlot.Bottom, new(0.095f * side * b, 0.11f, 0f), new(0.026f, 0.12f, 0.116f * b), 0.45f, "strap");
            parts.Add(HumanBone.Chest, OutfitSlot.Trim, new(0.095f * side * b, 0.1f, 0.12f * b), new(0.014f, 0.014f, 0.008f), 1f, "button");
        }
    }

    static void AddJacket(PartSet parts)
    {
        float b = Bulk(parts);
        // An open jacket: the shirt shows down the front, the collar stands up.
        parts.Add(HumanBone.Chest, OutfitSlot.Accent, new(0f, 0.05f, 0.104f * b), new(0.055f, 0.15f, 0.014f), 0.5f, "shirt");
        // Set back by 0.01 so the collar stands more behind the neck than before it.
        parts.Add(HumanBone.Chest, OutfitSlot.Top, new(0f, 0.2f, -0.01f), new(0.13f * b, 0.035f, 0.1f * b), 0.6f, "collar");
        foreach (float side in Sides)
        {
            // At bulk 1 the lapels reach 0.12 and the shirt 0.118, which keeps the lapels on top
            // where they overlap.
            parts.Add(HumanBone.Chest, OutfitSlot.Top, new(0.065f * side, 0.1f, 0.108f * b), new(0.025f, 0.1f, 0.012f), 0.5f,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f * side), "lapel");
            // Three studs step outward along each shoulder, at 0.12, 0.15 and 0.18 times bulk,
            // dropping 0.01 each time to follow the slope.
            for (int i = 0; i < 3; i++)
                parts.Add(HumanBone.Chest, OutfitSlot.Trim, new((0.12f + 0.03f * i) * side * b, 0.2f - 0.01f * i, 0f), new(0.012f, 0.012f, 0.012f), 1f, "stud");
        }
    }

    static void AddRolledCuffs(PartSet parts)
    {
        float b = Bulk(parts);
        // The cuff spans -0.015 to 0.055 from the elbow and matches the sleeve's 0.058 radius, so
        // it hides where the sleeve ends and the bare forearm begins.
        foreach (var (_, lower, _, side) in Limbs.Arms)
            parts.Add(lower, OutfitSlot.Top, new(side * 0.02f, 0f, 0f), new(0.035f, 0.058f * b, 0.058f * b), 0.7f, "rolled cuff");
    }

    static void AddTornKnees(PartSet parts)
    {
        float b = Bulk(parts);
        foreach (var (upper, lower, _, _) in Limbs.Legs)
        {
            // The lower leg's length is its distance from the upper leg bone, which is the thigh.
            // Working in fractions of it keeps the tear just above the knee when proportions
            // change.
            float thigh = parts.Length(lower);
            parts.Add(upper, OutfitSlot.Skin, new(0f, -thigh * 0.9f, 0.07f * b), new(0.034f, 0.03f, 0.014f), 0.7f, "tear");
            parts.Add(upper, OutfitSlot.Skin, new(0.02f, -thigh * 0.45f, 0.082f * b), new(0.02f, 0.012f, 0.01f), 0.7f, "rip");
        }
    }

    static void AddBelt(PartSet parts)
    {
        float b = Bulk(parts);
        // Wider and deeper than the pelvis, 0.155 against 0.15 and 0.106 against 0.1, or it would
        // vanish inside it.
        parts.Add(HumanBone.Hips, OutfitSlot.Gear, new(0f, 0.04f, 0f), new(0.155f * b, 0.025f, 0.106f * b), 0.5f, "belt");
        parts.Add(HumanBone.Hips, OutfitSlot.Trim, new(0f, 0.04f, 0.105f * b), new(0.03f, 0.022f, 0.01f), 0.4f, "buckle");
    }

    /// <summary>Stripes down the outside of arms and legs and a band across the chest.</summary>
    static void AddRaceSuit(PartSet parts)
    {
        float b = Bulk(parts);
        parts.Add(HumanBone.Chest, OutfitSlot.Accent, new(0f, 0.09f, 0f), new(0.193f * b, 0.04f, 0.113f * b), 0.45f, "chest band");
        parts.Add(HumanBone.Chest, OutfitSlot.Trim, new(0f, 0.2f, 0f), new(0.07f, 0.03f, 0.07f), 0.7f, "collar");
        parts.Add(HumanBone.Chest, OutfitSlot.Gear, new(-0.09f * b, 0.15f, 0.105f * b), new(0.035f, 0.025f, 0.01f), 0.4f, "badge");
        foreach (var (upper, lower, hand, side) in Limbs.Arms)
        {
            float upperLength = parts.Length(lower), lowerLength = parts.Length(hand);
            // The arms lie along X in the bind pose, so the upper face (+Y) is the one that turns
            // outward when the arm hangs. On the legs, which hang along Y, the stripe goes to the
            // side instead.
            parts.Add(upper, OutfitSlot.Accent, new(side * upperLength * 0.5f, 0.052f * b, 0f), new(upperLength * 0.5f, 0.012f, 0.024f), 0.6f, "stripe");
            parts.Add(lower, OutfitSlot.Accent, new(side * lowerLength * 0.45f, 0.042f * b, 0f), new(lowerLength * 0.45f, 0.01f, 0.02f), 0.6f, "stripe");
        }
        foreach (var (upper, lower, foot, side) in Limbs.Legs)
        {
            float upperLength = parts.Length(lower), lowerLength = parts.Length(foot);
            parts.Add(upper, OutfitSlot.Accent, new(side * 0.074f * b, -upperLength * 0.5f, 0f), new(0.014f, upperLength * 0.5f, 0.026f), 0.6f, "stripe");
            parts.Add(lower, OutfitSlot.Accent, new(side * 0.057f * b, -lowerLength * 0.5f, 0f), new(0.012f, lowerLength * 0.48f, 0.022f), 0.6f, "stripe");
        }
    }

    static void AddChestPanel(PartSet parts)
    {
        float b = Bulk(parts);
        parts.Add(HumanBone.Chest, OutfitSlot.Accent, new(0f, 0.06f, 0.106f * b), new(0.1f * b, 0.075f, 0.016f), 0.35f, "panel");
        for (int i = 0; i < 3; i++)
        {
            // Of the three buttons at -0.04, 0 and 0.04, the middle one glows.
            var slot = i == 1 ? OutfitSlot.Glow : OutfitSlot.Trim;
            parts.Add(HumanBone.Chest, slot, new((i - 1) * 0.04f, 0.06f, 0.122f * b), new(0.012f, 0.012f, 0.006f), 1f, "button");
        }
        foreach (var (_, lower, hand, side) in Limbs.Arms)
            parts.Add(lower, OutfitSlot.Gear, new(side * parts.Length(hand) * 0.92f, 0f, 0f), new(0.03f, 0.055f * Bulk(parts), 0.055f * Bulk(parts)), 0.6f, "cuff");
    }

    static void AddBackpack(PartSet parts)
    {
        float b = Bulk(parts);
        // At bulk 1 the pack runs from -0.07 to -0.19, sinking into the chest's back at -0.11 so
        // no gap shows. The tanks are centred on its rear face.
        parts.Add(HumanBone.Chest, OutfitSlot.Gear, new(0f, 0.06f, -0.13f * b), new(0.15f * b, 0.16f, 0.06f), 0.4f, "backpack");
        foreach (float side in Sides)
            parts.Add(HumanBone.Chest, OutfitSlot.Trim, new(0.08f * side, 0.06f, -0.19f * b), new(0.03f, 0.1f, 0.02f), 0.6f, "tank");
    }

    /// <summary>Chrome ball joints at shoulders, elbows, hips and knees, belly plates and a glowing core.</summary>
    static void AddPlating(PartSet parts)
    {
        float b = Bulk(parts);
        foreach (var (upper, lower, _, _) in Limbs.Arms)
        {
            // Joint balls sit at the bone's origin, where the limb pivots, so they need no length
            // and stay put at any proportion.
            parts.Add(upper, OutfitSlot.Trim, Vector3.Zero, new Vector3(0.075f * b), 1f, "shoulder joint");
            parts.Add(lower, OutfitSlot.Trim, Vector3.Zero, new Vector3(0.058f * b), 1f, "elbow joint");
        }
        foreach (var (_, lower, _, _) in Limbs.Legs)
            parts.Add(lower, OutfitSlot.Trim, Vector3.Zero, new Vector3(0.072f * b), 1f, "knee joint");
        parts.Add(HumanBone.Chest, OutfitSlot.Glow, new(0f, 0.08f, 0.108f * b), new(0.045f, 0.045f, 0.012f), 1f, "core");
        // Wider than the core but 0.004 shallower at bulk 1, so it shows as a rim around the glow.
        parts.Add(HumanBone.Chest, OutfitSlot.Trim, new(0f, 0.08f, 0.104f * b), new(0.062f, 0.062f, 0.012f), 1f, "core ring");
        for (int i = 0; i < 3; i++)
            parts.Add(HumanBone.Spine, OutfitSlot.Trim, new(0f, 0.05f + 0.045f * i, 0.092f * b), new(0.09f * b, 0.016f, 0.012f), 0.35f, "plate");
        parts.Add(HumanBone.Neck, OutfitSlot.Trim, new(0f, 0.02f, 0f), new(0.07f, 0.025f, 0.07f), 0.5f, "neck ring");
    }
}
