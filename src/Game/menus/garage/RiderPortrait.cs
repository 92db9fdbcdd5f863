/*
 * Paints a rider's portrait from signed distance functions: each shape is negative inside and
 * given in a unit square, so unions, cuts, rings and thicker outlines are plain arithmetic on
 * distances. Render lays the layers down from back to front, shadow, ink outline, hood, body, head
 * and headgear, and later layers cover earlier ones. Silhouette and the paint methods share shape
 * helpers and radii, which have to stay in step or the outline no longer fits the figure. The
 * nested Painter holds the canvas and turns pixels into unit coordinates and distances back into
 * pixels.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Zorvek.Character;

namespace Zorvek.Menus;

/// <summary>
/// A rider's head-and-shoulders picture for the garage strip, painted from the same outfit its 3D figure is built
/// from: head shape, skin, hair, clothes and headgear in the rider's own colours, in the house style of the icons
/// (an ink outline and a soft drop shadow round the figure). Drawn in a unit square, y up.
/// </summary>
public static class RiderPortrait
{
    static readonly Color Ink = MenuPalette.Ink;
    /// <summary>
    /// Face parts are placed from these, so the eyes sit at x 0.41 and 0.59, 0.02 above the centre
    /// of the head.
    /// </summary>
    const float HeadY = 0.58f, HeadRadius = 0.24f, EyeY = 0.6f, EyeGap = 0.09f;

    public static PixelCanvas Render(CharacterLook look, int pixels = 128)
    {
        var painter = new Painter(new PixelCanvas(pixels, pixels), pixels);
        var silhouette = Silhouette(look);
        // Sampling 0.035 higher moves the shape down, as y points up, and subtracting 0.03 grows
        // it on all sides. At 128 pixels that is about 4.5 pixels down and 3.8 outwards.
        painter.Fill(p => silhouette(p + new Vector2(0f, 0.035f)) - 0.03f, Ink.WithAlpha(0.3f));
        painter.Fill(p => silhouette(p) - 0.03f, Ink);
        // The hood goes under the body and head, so only a rim of it shows: it reaches y 0.85, the
        // plain head 0.82.
        if (look.Has(Garment.Hoodie)) painter.Fill(Hood, Shade(look[OutfitSlot.Top], 0.8f));
        Body(painter, look);
        Head(painter, look);
        Headgear(painter, look);
        return painter.Canvas;
    }

    /// <summary>Everything the outline goes round: shoulders, neck, head and whatever stands out of it.</summary>
    static Func<Vector2, float> Silhouette(CharacterLook look)
    {
        // The radii match the helmet circles in Headgear; the bubble is tested first because it is
        // the larger when a look has both.
        float head = look.Has(Accessory.BubbleHelmet) ? 0.31f : look.Has(Accessory.Helmet) ? 0.28f : HeadRadius;
        // Looked up once here, since the returned function runs again for each point sampled.
        bool hood = look.Has(Garment.Hoodie), ears = look.Has(Accessory.ChimpEars), phones = look.Has(Accessory.Headphones), crest = look.Has(Accessory.Crest), antennae = look.Has(Accessory.Antennae);
        return p =>
        {
            float d = Sdf.Union(Shoulders(p), Sdf.Circle(p, new Vector2(0.5f, HeadY), head));
            // The corners of the box stand out past the round head, so the circle alone would
            // leave them without an outline.
            if (look.Head == HeadShape.Box) d = Sdf.Union(d, BoxHead(p));
            if (hood) d = Sdf.Union(d, Hood(p));
            if (ears) d = Sdf.Union(d, Sdf.Union(Sdf.Circle(p, new Vector2(0.25f, 0.62f), 0.085f), Sdf.Circle(p, new Vector2(0.75f, 0.62f), 0.085f)));
            if (phones) d = Sdf.Union(d, Sdf.Union(Cup(p, 0.25f), Cup(p, 0.75f)));
            if (crest) d = Sdf.Union(d, Crest(p));
            // Thicker than the 0.012 that Headgear paints; the extra joins the 0.03 added in
            // Render and leaves a clear ink edge round the thin lines.
            if (antennae) d = Sdf.Union(d, Antennae(p, 0.02f));
            return d;
        };
    }

    static float Hood(Vector2 p) => Sdf.Circle(p, new Vector2(0.5f, HeadY - 0.03f), 0.3f);
    /// <summary>
    /// Centred low, so its foot falls below y 0 and the edge of the picture cuts it off.
    /// </summary>
    static float Shoulders(Vector2 p) => Sdf.RoundedBox(p, new Vector2(0.5f, 0.1f), new Vector2(0.4f, 0.22f), 0.17f);
    static float BoxHead(Vector2 p) => Sdf.RoundedBox(p, new Vector2(0.5f, HeadY), new Vector2(0.23f, 0.21f), 0.05f);
    static float Cup(Vector2 p, float x) => Sdf.RoundedBox(p, new Vector2(x, 0.57f), new Vector2(0.05f, 0.08f), 0.04f);
    static float Crest(Vector2 p) => Sdf.RoundedBox(p, new Vector2(0.5f, 0.82f), new Vector2(0.05f, 0.13f), 0.05f);

    static float Antennae(Vector2 p, float width) => Sdf.Union(
        Sdf.Segment(p, new Vector2(0.42f, 0.76f), new Vector2(0.34f, 0.93f), width),
        Sdf.Segment(p, new Vector2(0.58f, 0.76f), new Vector2(0.66f, 0.93f), width));

    static void Body(Painter painter, CharacterLook look)
    {
        var top = look[OutfitSlot.Top];
        // The gradient spans the whole picture, not the shape: at y 0.32, about a third of the way
        // up, the factor is near 1.05, not 1.15.
        painter.Fill(Shoulders, top, Shade(top, 1.15f));
        // The neck runs up under the head, whose foot is at y 0.34 and which is painted later, so
        // no gap shows between them.
        painter.Fill(p => Sdf.RoundedBox(p, new Vector2(0.5f, 0.33f), new Vector2(0.075f, 0.08f), 0.03f), Shade(look[OutfitSlot.Skin], 0.85f));
        var accent = look[OutfitSlot.Accent];
        if (look.Has(Garment.Overalls))
        {
            var bib = look[OutfitSlot.Bottom];
            painter.Fill(p => Sdf.RoundedBox(p, new Vector2(0.5f, 0.1f), new Vector2(0.17f, 0.16f), 0.04f), bib);
            painter.Fill(p => Sdf.Union(Sdf.Segment(p, new Vector2(0.36f, 0.2f), new Vector2(0.31f, 0.3f), 0.025f),
                Sdf.Segment(p, new Vector2(0.64f, 0.2f), new Vector2(0.69f, 0.3f), 0.025f)), bib);
            painter.Fill(p => Sdf.Union(Sdf.Circle(p, new Vector2(0.38f, 0.2f), 0.02f), Sdf.Circle(p, new Vector2(0.62f, 0.2f), 0.02f)), accent);
        }
        if (look.Has(Garment.Chevrons))
            for (int i = 0; i < 3; i++)
            {
                // y runs through 0.24, 0.17 and 0.10; it is declared inside the loop, so each
                // lambda holds its own. The arms start 0.04 above the point, which gives a V.
                float y = 0.24f - i * 0.07f;
                painter.Fill(p => Sdf.Union(Sdf.Segment(p, new Vector2(0.38f, y + 0.04f), new Vector2(0.5f, y), 0.018f),
                    Sdf.Segment(p, new Vector2(0.62f, y + 0.04f), new Vector2(0.5f, y), 0.018f)), accent);
            }
        if (look.Has(Garment.RaceSuit))
        {
            painter.Fill(p => Sdf.RoundedBox(p, new Vector2(0.5f, 0.12f), new Vector2(0.05f, 0.2f), 0.02f), accent);
            painter.Fill(p => Sdf.RoundedBox(p, new Vector2(0.5f, 0.29f), new Vector2(0.12f, 0.03f), 0.03f), look[OutfitSlot.Trim]);
        }
        if (look.Has(Garment.Jacket))
        {
            painter.Fill(p => Sdf.RoundedBox(p, new Vector2(0.5f, 0.1f), new Vector2(0.08f, 0.2f), 0.03f), look[OutfitSlot.Trim]);
            painter.Fill(p => Sdf.Union(Sdf.Segment(p, new Vector2(0.42f, 0.29f), new Vector2(0.36f, 0.06f), 0.025f),
                Sdf.Segment(p, new Vector2(0.58f, 0.29f), new Vector2(0.64f, 0.06f), 0.025f)), accent);
        }
        // One panel serves both garments, so a look with both does not get it twice.
        if (look.Has(Garment.ChestPanel) || look.Has(Garment.RobotPlating))
            painter.Fill(p => Sdf.RoundedBox(p, new Vector2(0.5f, 0.15f), new Vector2(0.12f, 0.08f), 0.03f), accent, Shade(accent, 1.2f));
        if (look.Has(Garment.Hoodie))
            painter.Fill(p => Sdf.Union(Sdf.Segment(p, new Vector2(0.45f, 0.28f), new Vector2(0.44f, 0.16f), 0.012f),
                Sdf.Segment(p, new Vector2(0.55f, 0.28f), new Vector2(0.56f, 0.16f), 0.012f)), look[OutfitSlot.Trim]);
    }

    static void Head(Painter painter, CharacterLook look)
    {
        var skin = look[OutfitSlot.Skin];
        var face = look[OutfitSlot.Hands];
        var features = look[OutfitSlot.Features];
        // Ears go first, so the head covers their inner halves: their centres at x 0.25 lie on the
        // edge of the chimp's head circle.
        if (look.Has(Accessory.ChimpEars))
        {
            painter.Fill(p => Sdf.Union(Sdf.Circle(p, new Vector2(0.25f, 0.62f), 0.085f), Sdf.Circle(p, new Vector2(0.75f, 0.62f), 0.085f)), skin);
            painter.Fill(p => Sdf.Union(Sdf.Circle(p, new Vector2(0.25f, 0.62f), 0.045f), Sdf.Circle(p, new Vector2(0.75f, 0.62f), 0.045f)), face);
        }
        switch (look.Head)
        {
            case HeadShape.Box:
                painter.Fill(BoxHead, Shade(skin, 0.9f), Shade(skin, 1.15f));
                painter.Fill(p => Sdf.RoundedBox(p, new Vector2(0.5f, 0.62f), new Vector2(0.17f, 0.07f), 0.03f), look[OutfitSlot.Lens]);
                var glow = look[OutfitSlot.Glow];
                // Lit eyes on the visor take the place of the Eyes call for this head.
                painter.Glow(p => Sdf.Union(Sdf.Circle(p, new Vector2(0.5f - EyeGap, 0.62f), 0.035f), Sdf.Circle(p, new Vector2(0.5f + EyeGap, 0.62f), 0.035f)), 0.05f, glow);
                for (int i = 0; i < 3; i++)
                {
                    float y = 0.47f - i * 0.035f;
                    painter.Fill(p => Sdf.Segment(p, new Vector2(0.42f, y), new Vector2(0.58f, y), 0.009f), look[OutfitSlot.Trim]);
                }
                return;
            case HeadShape.Chimp:
                // Grown by 0.01 over the radius Silhouette uses, so the ink edge round it is 0.02
                // wide rather than 0.03.
                painter.Fill(p => Sdf.Circle(p, new Vector2(0.5f, HeadY), HeadRadius + 0.01f), skin, Shade(skin, 1.2f));
                painter.Fill(p => Sdf.Union(Sdf.Union(Sdf.Circle(p, new Vector2(0.5f - EyeGap, EyeY), 0.085f), Sdf.Circle(p, new Vector2(0.5f + EyeGap, EyeY), 0.085f)),
                    Sdf.Circle(p, new Vector2(0.5f, 0.47f), 0.13f)), face);
                painter.Fill(p => Sdf.Segment(p, new Vector2(0.34f, 0.69f), new Vector2(0.66f, 0.69f), 0.03f), Shade(skin, 0.7f));
                painter.Fill(p => Sdf.Union(Sdf.Circle(p, new Vector2(0.47f, 0.5f), 0.012f), Sdf.Circle(p, new Vector2(0.53f, 0.5f), 0.012f)), features);
                Eyes(painter, look, 0.032f);
                painter.Fill(p => Sdf.Segment(p, new Vector2(0.43f, 0.42f), new Vector2(0.57f, 0.42f), 0.01f), features);
                return;
            default:
                painter.Fill(p => Sdf.Circle(p, new Vector2(0.5f, HeadY), HeadRadius), skin, Shade(skin, 1.12f));
                // 0.68 - p.Y is negative above y 0.68, and the intersection keeps only that part
                // of a circle slightly larger than the head, which leaves a cap of hair.
                if (look.HasHair) painter.Fill(p => Sdf.Intersect(Sdf.Circle(p, new Vector2(0.5f, HeadY + 0.015f), HeadRadius + 0.01f), 0.68f - p.Y), look[OutfitSlot.Hair]);
                Eyes(painter, look, 0.036f);
                painter.Fill(p => Sdf.Circle(p, new Vector2(0.5f, 0.54f), 0.025f), Shade(skin, 0.85f));
                painter.Fill(p => Sdf.Intersect(Sdf.Circle(p, new Vector2(0.5f, 0.5f), 0.07f), Sdf.Intersect(p.Y - 0.47f, 0.5f - p.Y)) , Shade(skin, 0.55f));
                return;
        }
    }

    static void Eyes(Painter painter, CharacterLook look, float radius)
    {
        painter.Fill(p => Sdf.Union(Sdf.Circle(p, new Vector2(0.5f - EyeGap, EyeY), radius), Sdf.Circle(p, new Vector2(0.5f + EyeGap, EyeY), radius)), look[OutfitSlot.Eyes]);
        // Both pupils shift the same way, right and slightly down, so the eyes look to one side.
        // For an eye of radius 0.036 the pupil's radius is about 0.02.
        painter.Fill(p => Sdf.Union(Sdf.Circle(p, new Vector2(0.5f - EyeGap + 0.008f, EyeY - 0.004f), radius * 0.55f),
            Sdf.Circle(p, new Vector2(0.5f + EyeGap + 0.008f, EyeY - 0.004f), radius * 0.55f)), look[OutfitSlot.Features]);
    }

    static void Headgear(Painter painter, CharacterLook look)
    {
        var gear = look[OutfitSlot.Gear];
        if (look.Has(Accessory.Helmet))
        {
            // Painted over the finished face, so the visor that follows stands where the eyes
            // were.
            painter.Fill(p => Sdf.Circle(p, new Vector2(0.5f, HeadY), 0.28f), gear, Shade(gear, 1.15f));
            painter.Fill(p => Sdf.RoundedBox(p, new Vector2(0.5f, HeadY + 0.01f), new Vector2(0.2f, 0.085f), 0.06f), look[OutfitSlot.Lens]);
            painter.Fill(p => Sdf.RoundedBox(p, new Vector2(0.44f, HeadY + 0.05f), new Vector2(0.1f, 0.015f), 0.015f), Color.White.WithAlpha(0.35f));
            // Cut to the helmet's circle, or the stripe would stand out past its top at y 0.86.
            painter.Fill(p => Sdf.Intersect(Sdf.RoundedBox(p, new Vector2(0.5f, 0.8f), new Vector2(0.035f, 0.1f), 0.02f), Sdf.Circle(p, new Vector2(0.5f, HeadY), 0.28f)), look[OutfitSlot.Accent]);
        }
        if (look.Has(Accessory.Goggles))
        {
            var lens = look[OutfitSlot.Lens];
            painter.Fill(p => Sdf.Segment(p, new Vector2(0.28f, EyeY + 0.01f), new Vector2(0.72f, EyeY + 0.01f), 0.025f), look[OutfitSlot.Trim]);
            painter.Fill(p => Sdf.Union(Sdf.Circle(p, new Vector2(0.5f - EyeGap, EyeY), 0.07f), Sdf.Circle(p, new Vector2(0.5f + EyeGap, EyeY), 0.07f)), gear);
            // The lens has radius 0.05 against 0.07 for the rim beneath, so a ring 0.02 wide stays
            // in the gear colour.
            painter.Fill(p => Sdf.Union(Sdf.Circle(p, new Vector2(0.5f - EyeGap, EyeY), 0.05f), Sdf.Circle(p, new Vector2(0.5f + EyeGap, EyeY), 0.05f)), lens, Shade(lens, 1.6f));
        }
        if (look.Has(Accessory.Cap))
        {
            // Cut at y 0.7 while the hair starts at 0.68, so a thin line of hair can show under
            // the cap.
            painter.Fill(p => Sdf.Intersect(Sdf.Circle(p, new Vector2(0.5f, HeadY + 0.02f), HeadRadius + 0.015f), 0.7f - p.Y), gear, Shade(gear, 1.2f));
            painter.Fill(p => Sdf.RoundedBox(p, new Vector2(0.62f, 0.7f), new Vector2(0.19f, 0.025f), 0.025f), Shade(gear, 0.8f));
        }
        if (look.Has(Accessory.Crest)) painter.Fill(Crest, look.HasHair ? look[OutfitSlot.Hair] : look[OutfitSlot.Accent]);
        if (look.Has(Accessory.Headphones))
        {
            // Taking the absolute distance minus 0.02 turns the circle into a ring 0.04 wide, and
            // the cut at y 0.58 keeps its upper half as a band. The cups then cover its ends.
            painter.Fill(p => Sdf.Intersect(MathF.Abs(Sdf.Circle(p, new Vector2(0.5f, HeadY), 0.265f)) - 0.02f, 0.58f - p.Y), gear);
            painter.Fill(p => Sdf.Union(Cup(p, 0.25f), Cup(p, 0.75f)), gear, Shade(gear, 1.25f));
        }
        if (look.Has(Accessory.Antennae))
        {
            painter.Fill(p => Antennae(p, 0.012f), look[OutfitSlot.Trim]);
            painter.Glow(p => Sdf.Union(Sdf.Circle(p, new Vector2(0.34f, 0.93f), 0.03f), Sdf.Circle(p, new Vector2(0.66f, 0.93f), 0.03f)), 0.04f, look[OutfitSlot.Glow]);
        }
        if (look.Has(Accessory.BubbleHelmet))
        {
            // Comes after the other gear and is mostly transparent, so the face and anything worn
            // stay visible through the glass.
            painter.Fill(p => Sdf.Circle(p, new Vector2(0.5f, HeadY), 0.31f), look[OutfitSlot.Glass].WithAlpha(0.3f));
            painter.Fill(p => MathF.Abs(Sdf.Circle(p, new Vector2(0.5f, HeadY), 0.3f)) - 0.012f, look[OutfitSlot.Trim].WithAlpha(0.9f));
            painter.Fill(p => Sdf.Intersect(MathF.Abs(Sdf.Circle(p, new Vector2(0.5f, HeadY), 0.25f)) - 0.015f, Sdf.Intersect(p.Y - 0.68f, 0.47f - p.X)), Color.White.WithAlpha(0.7f));
        }
    }

    /// <summary>
    /// A factor below 1 darkens and one above 1 lightens, with alpha kept. A channel of 0.8 times
    /// 1.6 gives 1.28 and is held at 1, so strong factors can shift the hue.
    /// </summary>
    static Color Shade(Color color, float factor) =>
        new(Math.Clamp(color.R * factor, 0f, 1f), Math.Clamp(color.G * factor, 0f, 1f), Math.Clamp(color.B * factor, 0f, 1f), color.A);

    /// <summary>Paints shapes given in the unit square into the canvas.</summary>
    readonly struct Painter(PixelCanvas canvas, float size)
    {
        public PixelCanvas Canvas => canvas;

        public void Fill(Func<Vector2, float> unitShape, Color color) => Fill(unitShape, color, color);

        /// <summary>A shape lit from above: <paramref name="bottom"/> at its foot, <paramref name="top"/> at the top of the picture.</summary>
        public void Fill(Func<Vector2, float> unitShape, Color bottom, Color top)
        {
            // Copied to a local because a lambda inside a struct cannot capture a primary
            // constructor parameter.
            float scale = size;
            // With a size of 128, pixel 64 is asked as 0.5, and a distance of 0.03 comes back as
            // 3.84 pixels, so edges are measured in pixels at any size.
            Draw2D.Fill(canvas, p => unitShape(p / scale) * scale, Paint.Vertical(bottom, top, 0f, scale));
        }

        public void Glow(Func<Vector2, float> unitShape, float radius, Color color)
        {
            float scale = size;
            Draw2D.Glow(canvas, p => unitShape(p / scale) * scale, radius * scale, color);
            // The solid core goes over the halo, half way to white, so it looks brighter than the
            // light around it.
            Draw2D.Fill(canvas, p => unitShape(p / scale) * scale, Paint.Solid(Color.Lerp(color, Color.White, 0.5f)));
        }
    }
}
