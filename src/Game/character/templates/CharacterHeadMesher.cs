/*
 * Builds the head by adding the skull, one face and optional hair to the PartSet, with every piece
 * tied to the head bone. HeadFrame supplies the skull's centre, half-size and front for the chosen
 * head shape. The face methods use mostly fixed widths and heights but measure depth from the
 * frame's front, so features follow the skull forward or back.
 */
using System.Numerics;
using Engine.Animation;

namespace Zorvek.Character;

/// <summary>The head: a rounded skull, a box or a chimp's face, with inset eyes, brows and mouth.</summary>
public static class CharacterHeadMesher
{
    const HumanBone Head = HumanBone.Head;
    static readonly float[] Sides = [-1f, 1f];

    public static void Add(PartSet parts)
    {
        var frame = HeadFrame.Of(parts.Look.Head);
        parts.Add(Head, OutfitSlot.Skin, frame.Center, frame.Half, frame.Roundness, "skull");
        // Exactly one face is added; a round head takes the default branch.
        switch (parts.Look.Head)
        {
            case HeadShape.Box: AddRobotFace(parts, frame); break;
            case HeadShape.Chimp: AddChimpFace(parts, frame); break;
            default: AddHumanFace(parts, frame); break;
        }
        // Hair does not depend on the head shape. It is raised by 0.05 and moved back by 0.02 at
        // the skull's own depth, so its front stops 0.02 behind the skull's and leaves the face
        // open.
        if (parts.Look.HasHair)
            parts.Add(Head, OutfitSlot.Hair, frame.Center + new Vector3(0f, 0.05f, -0.02f), frame.Half * new Vector3(1.04f, 0.72f, 1.0f), 0.8f, "hair");
    }

    static void AddHumanFace(PartSet parts, HeadFrame frame)
    {
        float front = frame.Front;
        foreach (float side in Sides)
        {
            // Eyes sit a little into the face so the skull rims them.
            parts.Add(Head, OutfitSlot.Eyes, new(0.043f * side, 0.13f, front - 0.02f), new(0.026f, 0.03f, 0.02f), 1f, "eye");
            // The eye ends level with the front and the pupil 0.004 beyond it; moving either alone
            // can hide the pupil.
            parts.Add(Head, OutfitSlot.Features, new(0.043f * side, 0.127f, front - 0.006f), new(0.013f, 0.017f, 0.01f), 1f, "pupil");
            // The negative turn lowers the outer end of each brow.
            parts.Add(Head, OutfitSlot.Features, new(0.047f * side, 0.178f, front - 0.012f), new(0.03f, 0.008f, 0.012f), 0.6f,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.12f * side), "brow");
            parts.Add(Head, OutfitSlot.Skin, new(frame.Half.X * side, 0.115f, frame.Center.Z - 0.01f), new(0.02f, 0.036f, 0.026f), 0.9f, "ear");
        }
        parts.Add(Head, OutfitSlot.Skin, new(0f, 0.095f, front - 0.002f), new(0.017f, 0.024f, 0.02f), 0.9f, "nose");
        parts.Add(Head, OutfitSlot.Features, new(0f, 0.05f, front - 0.02f), new(0.034f, 0.008f, 0.012f), 0.7f, "mouth");
    }

    static void AddRobotFace(PartSet parts, HeadFrame frame)
    {
        float front = frame.Front;
        parts.Add(Head, OutfitSlot.Lens, new(0f, 0.13f, front - 0.01f), new(0.11f, 0.04f, 0.015f), 0.35f, "visor");
        foreach (float side in Sides)
        {
            // Reaches 0.01 past the front, against the visor's 0.005, so the glow shows over the
            // dark glass.
            parts.Add(Head, OutfitSlot.Glow, new(0.05f * side, 0.13f, front + 0.002f), new(0.032f, 0.018f, 0.008f), 0.4f, "eye");
            parts.Add(Head, OutfitSlot.Trim, new((frame.Half.X + 0.005f) * side, frame.Center.Y, 0f), new(0.02f, 0.045f, 0.045f), 0.5f, "bolt");
        }
        // Bars are 0.01 high and 0.016 apart, leaving gaps of 0.006.
        for (int i = 0; i < 3; i++)
            parts.Add(Head, OutfitSlot.Trim, new(0f, 0.04f + 0.016f * i, front - 0.004f), new(0.055f, 0.005f, 0.008f), 0.3f, "grille");
    }

    static void AddChimpFace(PartSet parts, HeadFrame frame)
    {
        float front = frame.Front;
        // Face and muzzle take the hands' colour. Its default equals the skin's, so the bare face
        // stands out from the head only when the outfit colours them differently.
        parts.Add(Head, OutfitSlot.Hands, new(0f, 0.125f, front - 0.045f), new(0.092f, 0.075f, 0.05f), 0.9f, "face");
        parts.Add(Head, OutfitSlot.Hands, new(0f, 0.055f, front - 0.03f), new(0.085f, 0.058f, 0.062f), 0.9f, "muzzle");
        parts.Add(Head, OutfitSlot.Skin, new(0f, 0.168f, front - 0.015f), new(0.09f, 0.02f, 0.03f), 0.7f, "brow ridge");
        foreach (float side in Sides)
        {
            parts.Add(Head, OutfitSlot.Eyes, new(0.04f * side, 0.135f, front), new(0.022f, 0.025f, 0.016f), 1f, "eye");
            parts.Add(Head, OutfitSlot.Features, new(0.04f * side, 0.133f, front + 0.012f), new(0.012f, 0.015f, 0.008f), 1f, "pupil");
            // Nostrils and mouth are placed from the muzzle, which reaches 0.032 past the front,
            // and end at 0.036 and 0.038.
            parts.Add(Head, OutfitSlot.Features, new(0.016f * side, 0.078f, front + 0.03f), new(0.009f, 0.006f, 0.006f), 1f, "nostril");
        }
        parts.Add(Head, OutfitSlot.Features, new(0f, 0.035f, front + 0.028f), new(0.045f, 0.006f, 0.01f), 0.7f, "mouth");
    }
}
