using System.Numerics;
using Engine.Animation;

namespace Zorvek.Character;

/// <summary>What a character wears on its head (and the chimp's tail): each piece placed from the head shape it sits on.</summary>
public static class CharacterAccessoryMesher
{
    const HumanBone Head = HumanBone.Head;
    static readonly float[] Sides = [-1f, 1f];

    public static void Add(PartSet parts)
    {
        var look = parts.Look;
        var frame = HeadFrame.Of(look.Head);
        if (look.Has(Accessory.Goggles)) AddGoggles(parts, frame);
        if (look.Has(Accessory.Helmet)) AddHelmet(parts, frame);
        if (look.Has(Accessory.Cap)) AddCap(parts, frame);
        if (look.Has(Accessory.Crest)) AddCrest(parts, frame);
        if (look.Has(Accessory.Headphones)) AddHeadphones(parts, frame);
        if (look.Has(Accessory.Antennae)) AddAntennae(parts, frame);
        if (look.Has(Accessory.BubbleHelmet)) AddBubbleHelmet(parts, frame);
        if (look.Has(Accessory.ChimpEars)) AddChimpEars(parts, frame);
        if (look.Has(Accessory.ChimpTail)) AddChimpTail(parts);
    }

    /// <summary>Round lenses over the eyes on a strap around the head.</summary>
    static void AddGoggles(PartSet parts, HeadFrame frame)
    {
        float y = 0.135f;
        parts.Add(Head, OutfitSlot.Trim, new(0f, y, frame.Center.Z), new(frame.Half.X + 0.006f, 0.018f, frame.Half.Z + 0.004f), 0.55f, "strap");
        foreach (float side in Sides)
        {
            var rim = new Vector3(0.046f * side, y, frame.Front + 0.002f);
            parts.Add(Head, OutfitSlot.Gear, rim, new(0.044f, 0.042f, 0.022f), 1f, "goggle rim");
            parts.Add(Head, OutfitSlot.Lens, rim + new Vector3(0f, 0f, 0.012f), new(0.034f, 0.032f, 0.015f), 1f, "goggle lens");
        }
    }

    /// <summary>A full helmet with a tinted visor and a stripe over the crown.</summary>
    static void AddHelmet(PartSet parts, HeadFrame frame)
    {
        var center = frame.Center + new Vector3(0f, -0.005f, -0.005f);
        var shell = frame.Half + new Vector3(0.035f, 0.04f, 0.035f);
        parts.Add(Head, OutfitSlot.Gear, center, shell, 0.85f, "helmet");
        parts.Add(Head, OutfitSlot.Accent, center, new(0.035f, shell.Y + 0.004f, shell.Z + 0.004f), 0.85f, "helmet stripe");
        parts.Add(Head, OutfitSlot.Lens, new(0f, 0.125f, center.Z + shell.Z - 0.035f), new(shell.X * 0.8f, 0.05f, 0.05f), 0.55f, "visor");
        parts.Add(Head, OutfitSlot.Trim, new(0f, 0.02f, center.Z + shell.Z - 0.03f), new(0.06f, 0.025f, 0.03f), 0.6f, "chin vent");
    }

    /// <summary>A cap with its brim forward and a button on top.</summary>
    static void AddCap(PartSet parts, HeadFrame frame)
    {
        // Worn high enough that the brim shades the brow, not the eyes.
        var dome = frame.Center + new Vector3(0f, frame.Half.Y * 0.7f, 0f);
        parts.Add(Head, OutfitSlot.Gear, dome, frame.Half * new Vector3(1.06f, 0.52f, 1.06f), 0.9f, "cap");
        parts.Add(Head, OutfitSlot.Gear, new(0f, dome.Y - 0.02f, frame.Front + 0.02f), new(frame.Half.X * 0.8f, 0.008f, 0.06f), 0.5f,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f), "brim");
        parts.Add(Head, OutfitSlot.Accent, new(0f, frame.Top + 0.015f, frame.Center.Z), new(0.016f, 0.012f, 0.016f), 1f, "button");
    }

    /// <summary>A mohawk: spikes along the midline, tallest over the crown.</summary>
    static void AddCrest(PartSet parts, HeadFrame frame)
    {
        for (int i = 0; i < 8; i++)
        {
            float degrees = 50f - i * 20f;
            float height = 0.045f + 0.025f * MathF.Cos((degrees - 10f) * MathF.PI / 180f);
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
            parts.Add(Head, OutfitSlot.Accent, frame.Midline(degrees, height * 0.6f), new(0.017f, height, 0.03f), 0.7f, tilt, "spike");
        }
    }

    static void AddHeadphones(PartSet parts, HeadFrame frame)
    {
        const int segments = 13;
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.PI * (i / (segments - 1f) - 0.5f);
            var at = frame.Center + new Vector3(MathF.Sin(a) * (frame.Half.X + 0.02f), MathF.Cos(a) * (frame.Half.Y + 0.02f), 0f);
            parts.Add(Head, OutfitSlot.Gear, at, new(0.026f, 0.012f, 0.02f), 0.8f, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a), "headband");
        }
        foreach (float side in Sides)
        {
            parts.Add(Head, OutfitSlot.Gear, frame.Center + new Vector3((frame.Half.X + 0.025f) * side, -0.01f, 0f), new(0.03f, 0.052f, 0.048f), 0.7f, "ear cup");
            parts.Add(Head, OutfitSlot.Trim, frame.Center + new Vector3((frame.Half.X + 0.055f) * side, -0.01f, 0f), new(0.008f, 0.03f, 0.028f), 0.8f, "cup cap");
        }
    }

    /// <summary>Two thin stalks leaning outward, each with a glowing ball.</summary>
    static void AddAntennae(PartSet parts, HeadFrame frame)
    {
        foreach (float side in Sides)
        {
            var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f * side);
            var stalk = Vector3.Transform(new Vector3(0f, 0.07f, 0f), lean);
            var foot = new Vector3(0.07f * side, frame.Top - 0.005f, frame.Center.Z);
            parts.Add(Head, OutfitSlot.Trim, foot + stalk, new(0.008f, 0.075f, 0.008f), 0.9f, lean, "antenna");
            parts.Add(Head, OutfitSlot.Glow, foot + stalk * 2.05f, new Vector3(0.026f), 1f, "antenna tip");
        }
    }

    /// <summary>A clear bubble round the head on a collar ring at the shoulders.</summary>
    static void AddBubbleHelmet(PartSet parts, HeadFrame frame)
    {
        parts.Add(HumanBone.Chest, OutfitSlot.Gear, new(0f, 0.2f, 0f), new(0.16f, 0.04f, 0.14f), 0.55f, "collar ring");
        parts.Add(Head, OutfitSlot.Glass, frame.Center + new Vector3(0f, -0.005f, 0.005f), new(0.2f, 0.205f, 0.2f), 1f, "bubble");
        // A glint on the glass, so the bubble reads even where the sky behind it is pale.
        parts.Add(Head, OutfitSlot.Eyes, frame.Center + new Vector3(-0.085f, 0.1f, 0.155f), new(0.03f, 0.018f, 0.008f), 1f,
            Quaternion.CreateFromYawPitchRoll(-0.55f, -0.5f, 0.6f), "glint");
    }

    static void AddChimpEars(PartSet parts, HeadFrame frame)
    {
        foreach (float side in Sides)
        {
            var ear = frame.Center + new Vector3((frame.Half.X + 0.02f) * side, 0.005f, -0.01f);
            parts.Add(Head, OutfitSlot.Skin, ear, new(0.022f, 0.052f, 0.048f), 0.9f, "ear");
            parts.Add(Head, OutfitSlot.Hands, ear + new Vector3(0.01f * side, 0f, 0.008f), new(0.015f, 0.036f, 0.032f), 0.9f, "inner ear");
        }
    }

    /// <summary>A tail that leaves the small of the back and curls up behind, in tapering links.</summary>
    static void AddChimpTail(PartSet parts)
    {
        const int links = 9;
        Vector3 Point(float t) => new(0f, -0.03f + 0.42f * t * t, -0.1f - 0.3f * MathF.Sin(t * 1.9f));
        for (int i = 0; i < links; i++)
        {
            Vector3 from = Point(i / (float)links), to = Point((i + 1) / (float)links);
            var along = to - from;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(along.Z, along.Y));
            float radius = 0.026f - 0.0015f * i;
            parts.Add(HumanBone.Hips, OutfitSlot.Skin, (from + to) * 0.5f, new(radius, along.Length() * 0.5f + radius * 0.6f, radius), 1f, turn, "tail");
        }
    }
}
