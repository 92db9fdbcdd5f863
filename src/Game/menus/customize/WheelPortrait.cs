using System.Numerics;
using Engine;
using Engine.UI;
using Zorvek.Vehicle.Templates;

namespace Zorvek.Menus;

/// <summary>
/// A wheel seen face on for the customise strip: the tyre, and the rim in its colour with its own spoke count and
/// width (or its solid disc) from the same rim shape its 3D model is built from, in the icons' house style.
/// </summary>
public static class WheelPortrait
{
    public const int Size = 96;
    static readonly Color Ink = MenuPalette.Ink;
    static readonly Color Tyre = new(0.12f, 0.12f, 0.14f);

    public static PixelCanvas Render(WheelStyleBook.RimShape? rim, Color rimColour)
    {
        var canvas = new PixelCanvas(Size, Size);
        var centre = new Vector2(Size * 0.5f);
        float outer = Size * 0.44f, rimRadius = outer * 0.66f, hub = outer * 0.14f;
        Draw2D.Fill(canvas, p => Sdf.Circle(p + new Vector2(0f, 3f), centre, outer + 2f), Paint.Solid(Ink.WithAlpha(0.3f)));
        Draw2D.Fill(canvas, p => Sdf.Circle(p, centre, outer + 2.5f), Paint.Solid(Ink));
        Draw2D.Fill(canvas, p => Sdf.Circle(p, centre, outer), Paint.Vertical(Tyre, Color.Lerp(Tyre, Color.White, 0.18f), 0f, Size));
        // The rim's well is dark; the face (a disc, or spokes) carries the colour.
        Draw2D.Fill(canvas, p => Sdf.Circle(p, centre, rimRadius), Paint.Solid(Color.Lerp(rimColour, Ink, 0.6f)));
        int spokes = Math.Clamp(rim?.spokes ?? 5, 1, 24);
        float width = Math.Clamp((rim?.spokeWidth ?? 0.06f) * Size * 0.9f, 1.5f, rimRadius * 0.5f);
        float twist = rim?.spokeTwist ?? 0f;
        float Face(Vector2 p)
        {
            float d = Sdf.Circle(p, centre, hub * 1.6f);
            if (rim?.disc == true) d = Sdf.Union(d, MathF.Abs(Sdf.Circle(p, centre, rimRadius * 0.62f)) - rimRadius * 0.22f);
            for (int i = 0; i < spokes; i++)
            {
                float angle = MathF.PI * 2f * i / spokes + MathF.PI / 2f;
                var tip = centre + new Vector2(MathF.Cos(angle + twist * 0.6f), MathF.Sin(angle + twist * 0.6f)) * rimRadius * 0.95f;
                var root = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * hub;
                d = Sdf.Union(d, Sdf.Segment(p, root, tip, width * 0.5f));
            }
            return Sdf.Union(d, MathF.Abs(Sdf.Circle(p, centre, rimRadius)) - 1.8f);
        }
        Draw2D.Fill(canvas, Face, Paint.Vertical(Color.Lerp(rimColour, Ink, 0.25f), Color.Lerp(rimColour, Color.White, 0.3f), centre.Y - rimRadius, centre.Y + rimRadius));
        Draw2D.Fill(canvas, p => Sdf.Circle(p, centre, hub), Paint.Solid(Color.Lerp(rimColour, Ink, 0.45f)));
        return canvas;
    }
}
