/*
 * Paints icons on the CPU from signed distances, negative inside a shape. Render makes a canvas
 * and hands Draw an inset square; Draw asks Shape for a silhouette in unit space (0 to 1, y up)
 * and scales it to pixels. It then paints back to front: shadow, ink, gradient body, details,
 * sheen. Details repeats positions that Shape uses, so moving a part of a silhouette means moving
 * its painted details too. The ramp's car has its own tilted frame, shared by its body, window and
 * wheels through the Jumping helpers.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The game's vector icons in the house style: a filled shape with a vertical gradient, an ink outline, a
/// soft drop shadow and a light highlight across the top, plus each icon's own details.
/// </summary>
public static class Icons
{
    static readonly Color Ink = new Color32(10, 15, 36, 255);

    /// <summary>Paints <paramref name="kind"/> into the square <paramref name="area"/> of the canvas.</summary>
    public static void Draw(PixelCanvas canvas, IconKind kind, Rect area)
    {
        // The shorter side sets the size and the icon is centred: a 200 by 100 area gives a 100
        // pixel icon with 50 pixels free on its left and right.
        float size = Math.Min(area.Width, area.Height);
        var origin = area.Center - new Vector2(size * 0.5f);
        Func<Vector2, float> unit = Shape(kind);
        // Points go into unit space and the distance comes back out in pixels. Without the final
        // multiplication Draw2D.Fill, which fades an edge over one pixel, would blur the whole
        // icon: 0.05 inside a 100 pixel icon must read as 5 pixels.
        Func<Vector2, float> shape = p => unit((p - origin) / size) * size;
        var (top, bottom) = Colors(kind);
        // The outline scales with the icon but stops thinning at 1.5 pixels, which takes over
        // below a size of about 27.
        float ink = Math.Max(1.5f, size * 0.055f);
        var shadowOffset = new Vector2(0f, -size * 0.045f);

        // Sampling at p minus the offset moves the shape down, as y grows upwards. The shadow is
        // widened by the ink as well, so it shows only where it slips out from under the opaque
        // outline painted next.
        Draw2D.Fill(canvas, p => shape(p - shadowOffset) - ink, Paint.Solid(Ink.WithAlpha(0.35f)));
        // Subtracting the ink width grows the silhouette outwards. The body then covers the
        // middle, so the outline lies wholly outside the unit shape and also narrows any holes in
        // it.
        Draw2D.Fill(canvas, p => shape(p) - ink, Paint.Solid(Ink));
        // Colors returns the top colour first, while the gradient takes the lower one first, along
        // with the heights where it starts and ends.
        Draw2D.Fill(canvas, shape, Paint.Vertical(bottom, top, origin.Y + size * 0.1f, origin.Y + size * 0.9f));
        // Details come after the body, which would hide them, and before the sheen, which
        // therefore also lightens them.
        Details(canvas, kind, origin, size);
        // A soft sheen over the upper part of the shape.
        float sheenLine = origin.Y + size * 0.62f;
        // Adding 0.06 of the size shrinks the shape, keeping the sheen off the edge; the second
        // term is negative only above the sheen line. The intersection leaves the upper part,
        // brightening from 0.05 to 0.4 alpha towards the top.
        Draw2D.Fill(canvas, p => Sdf.Intersect(shape(p) + size * 0.06f, sheenLine - p.Y), Paint.Vertical(Color.White.WithAlpha(0.05f), Color.White.WithAlpha(0.4f), sheenLine, origin.Y + size));
    }

    /// <summary>A square picture of one icon with a transparent margin.</summary>
    public static PixelCanvas Render(IconKind kind, int pixels = 128)
    {
        var canvas = new PixelCanvas(pixels, pixels);
        // At 128 pixels the margin is 7.68 and the icon 112.64, whose outline is about 6.2, so
        // even a shape touching the edge of the unit square keeps its outline on the canvas.
        float margin = pixels * 0.06f;
        Draw(canvas, kind, new Rect(margin, margin, pixels - 2f * margin, pixels - 2f * margin));
        return canvas;
    }

    /// <summary>
    /// Kinds without an entry, such as the arrow, the cart and the vehicles, share the white to
    /// pale blue pair.
    /// </summary>
    static (Color Top, Color Bottom) Colors(IconKind kind) => kind switch
    {
        IconKind.Coin or IconKind.Star or IconKind.Trophy => (new Color32(255, 214, 72, 255), new Color32(240, 150, 14, 255)),
        IconKind.Diamond => (new Color32(120, 240, 255, 255), new Color32(24, 150, 220, 255)),
        IconKind.Nitro => (new Color32(255, 160, 60, 255), new Color32(230, 90, 0, 255)),
        IconKind.Lock => (new Color32(255, 214, 72, 255), new Color32(214, 130, 10, 255)),
        IconKind.Gear => (new Color32(225, 232, 248, 255), new Color32(140, 154, 190, 255)),
        IconKind.Check => (new Color32(120, 240, 150, 255), new Color32(40, 170, 80, 255)),
        IconKind.Gift => (new Color32(255, 110, 170, 255), new Color32(200, 40, 120, 255)),
        _ => (Color.White, new Color32(200, 214, 240, 255)),
    };

    /// <summary>
    /// Returns a distance function in unit space. It runs for every pixel in several passes, so
    /// polygon corners are built once, outside the lambda, and captured. Box sizes are half
    /// extents, and neighbouring parts mostly overlap so that their union has no seam.
    /// </summary>
    static Func<Vector2, float> Shape(IconKind kind)
    {
        switch (kind)
        {
            case IconKind.Coin:
                // A radius of 0.42 leaves 0.08 to the square's edge, enough for the outline's
                // 0.055.
                return p => Sdf.Circle(p, new Vector2(0.5f), 0.42f);
            case IconKind.Diamond:
            {
                // The widest points at height 0.58 and the bottom tip at 0.1 are what the facet
                // lines in Details are lined up with.
                Vector2[] outline = [new(0.5f, 0.1f), new(0.08f, 0.58f), new(0.28f, 0.84f), new(0.72f, 0.84f), new(0.92f, 0.58f)];
                return p => Sdf.Polygon(p, outline);
            }
            case IconKind.Nitro:
                // Bottle, neck and cap from the bottom up: they span heights 0.08 to 0.72, 0.68 to
                // 0.84 and 0.82 to 0.92, so each overlaps the next.
                return p => Sdf.Union(Sdf.Union(
                    Sdf.RoundedBox(p, new Vector2(0.5f, 0.4f), new Vector2(0.22f, 0.32f), 0.1f),
                    Sdf.RoundedBox(p, new Vector2(0.5f, 0.76f), new Vector2(0.1f, 0.08f), 0.02f)),
                    Sdf.RoundedBox(p, new Vector2(0.5f, 0.87f), new Vector2(0.14f, 0.05f), 0.03f));
            case IconKind.Lock:
                // The absolute value turns a circle of radius 0.2 into a ring from 0.14 to 0.26.
                // Cutting it at 0.58, exactly the top of the body (0.34 + 0.24), leaves the
                // shackle.
                return p => Sdf.Union(
                    Sdf.RoundedBox(p, new Vector2(0.5f, 0.34f), new Vector2(0.32f, 0.24f), 0.07f),
                    Sdf.Intersect(MathF.Abs(Sdf.Circle(p, new Vector2(0.5f, 0.6f), 0.2f)) - 0.06f, 0.58f - p.Y));
            case IconKind.Star:
                // Adding 0.01 pulls the edge inwards, the opposite of the subtractions that fatten
                // other shapes.
                return p => Sdf.Star(p, new Vector2(0.5f, 0.47f), 0.47f, 0.21f) + 0.01f;
            case IconKind.Arrow:
            {
                Vector2[] outline = [new(0.1f, 0.38f), new(0.52f, 0.38f), new(0.52f, 0.16f), new(0.92f, 0.5f), new(0.52f, 0.84f), new(0.52f, 0.62f), new(0.1f, 0.62f)];
                // Subtracting 0.02 pushes the edge out by that much and rounds the outer corners;
                // the other polygon icons use the same trick with their own amounts.
                return p => Sdf.Polygon(p, outline) - 0.02f;
            }
            case IconKind.Gear:
                return p =>
                {
                    var c = new Vector2(0.5f);
                    // Starts above any real distance, so the first tooth replaces it and the
                    // minimum over the loop becomes the union of the eight.
                    float teeth = float.MaxValue;
                    for (int i = 0; i < 8; i++)
                    {
                        float angle = i * MathF.PI / 4f;
                        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                        // Turns the point into the tooth's frame, X outwards and Y across, so one
                        // box serves the eight directions. For i = 2 the direction is up, and the
                        // point (0.5, 0.86) becomes (0.36, 0), the middle of that tooth.
                        var local = new Vector2(Vector2.Dot(p - c, dir), Vector2.Dot(p - c, new Vector2(-dir.Y, dir.X)));
                        // The tooth runs from 0.27 to 0.45 out from the centre, rooted 0.05 deep
                        // in the disc of radius 0.32.
                        teeth = Math.Min(teeth, Sdf.RoundedBox(local, new Vector2(0.36f, 0f), new Vector2(0.09f, 0.075f), 0.025f));
                    }
                    return Sdf.Subtract(Sdf.Union(Sdf.Circle(p, c, 0.32f), teeth), Sdf.Circle(p, c, 0.13f));
                };
            case IconKind.Home:
            {
                Vector2[] roof = [new(0.5f, 0.9f), new(0.06f, 0.5f), new(0.94f, 0.5f)];
                // The door reaches down to 0.06, below the wall's foot at 0.08, so the cut opens
                // through the bottom edge instead of leaving a sill.
                return p => Sdf.Subtract(Sdf.Union(Sdf.Polygon(p, roof) - 0.02f, Sdf.RoundedBox(p, new Vector2(0.5f, 0.32f), new Vector2(0.3f, 0.24f), 0.03f)),
                    Sdf.RoundedBox(p, new Vector2(0.5f, 0.2f), new Vector2(0.08f, 0.14f), 0.03f));
            }
            case IconKind.Play:
            {
                Vector2[] triangle = [new(0.3f, 0.16f), new(0.3f, 0.84f), new(0.86f, 0.5f)];
                return p => Sdf.Polygon(p, triangle) - 0.04f;
            }
            case IconKind.Cart:
            {
                Vector2[] basket = [new(0.2f, 0.74f), new(0.9f, 0.74f), new(0.8f, 0.38f), new(0.3f, 0.38f)];
                // The wheels end at 0.29 and the fattened basket starts at 0.35. That gap of 0.06
                // is narrower than two outlines of 0.055, so ink joins them.
                return p => Sdf.Union(Sdf.Union(Sdf.Polygon(p, basket) - 0.03f, Sdf.Segment(p, new Vector2(0.06f, 0.84f), new Vector2(0.22f, 0.74f), 0.04f)),
                    Sdf.Union(Sdf.Circle(p, new Vector2(0.36f, 0.2f), 0.09f), Sdf.Circle(p, new Vector2(0.74f, 0.2f), 0.09f)));
            }
            case IconKind.Check:
                // Both strokes share the point (0.4, 0.26), which closes the elbow.
                return p => Sdf.Union(Sdf.Segment(p, new Vector2(0.16f, 0.52f), new Vector2(0.4f, 0.26f), 0.1f), Sdf.Segment(p, new Vector2(0.4f, 0.26f), new Vector2(0.86f, 0.76f), 0.1f));
            case IconKind.Close:
                return p => Sdf.Union(Sdf.Segment(p, new Vector2(0.22f, 0.22f), new Vector2(0.78f, 0.78f), 0.1f), Sdf.Segment(p, new Vector2(0.22f, 0.78f), new Vector2(0.78f, 0.22f), 0.1f));
            case IconKind.Pause:
                // The bars stand 0.12 apart and the outline takes 0.055 from either side, so
                // moving them closer would close the gap with ink.
                return p => Sdf.Union(Sdf.RoundedBox(p, new Vector2(0.34f, 0.5f), new Vector2(0.1f, 0.32f), 0.05f), Sdf.RoundedBox(p, new Vector2(0.66f, 0.5f), new Vector2(0.1f, 0.32f), 0.05f));
            case IconKind.Car:
            {
                // A sports coupe seen from the side, nose to the right, standing on its two wheels.
                Vector2[] body = [new(0.04f, 0.26f), new(0.04f, 0.44f), new(0.2f, 0.5f), new(0.36f, 0.66f), new(0.64f, 0.66f), new(0.8f, 0.5f), new(0.96f, 0.46f), new(0.96f, 0.26f)];
                // The wheel centres return in Details, which paints tyres and hubs over them;
                // change both together.
                return p => Sdf.Union(Sdf.Polygon(p, body) - 0.03f, Sdf.Union(Sdf.Circle(p, new Vector2(0.25f, 0.24f), 0.12f), Sdf.Circle(p, new Vector2(0.76f, 0.24f), 0.12f)));
            }
            case IconKind.Gift:
                // Box, lid and bow overlap in turn: the box ends at 0.6, the lid spans 0.57 to
                // 0.73 and the loops begin at 0.7.
                return p => Sdf.Union(Sdf.Union(
                    Sdf.RoundedBox(p, new Vector2(0.5f, 0.34f), new Vector2(0.34f, 0.26f), 0.04f),
                    Sdf.RoundedBox(p, new Vector2(0.5f, 0.65f), new Vector2(0.42f, 0.08f), 0.04f)),
                    Sdf.Union(Sdf.Circle(p, new Vector2(0.37f, 0.8f), 0.1f), Sdf.Circle(p, new Vector2(0.63f, 0.8f), 0.1f)));
            // Pivot, shaft, grip and button are centred on one 45 degree line, y = x - 0.01. The
            // ridges in Details count on that slope.
            case IconKind.Handbrake:
                // The lever between the seats, pulled up: the floor mount and pivot at the bottom left, the shaft
                // rising to the right, a fat grip and the release button on its end.
                return p => Sdf.Union(Sdf.Union(
                    Sdf.Union(Sdf.RoundedBox(p, new Vector2(0.3f, 0.14f), new Vector2(0.22f, 0.055f), 0.03f), Sdf.Circle(p, new Vector2(0.28f, 0.27f), 0.12f)),
                    Sdf.Union(Sdf.Segment(p, new Vector2(0.28f, 0.27f), new Vector2(0.62f, 0.61f), 0.065f), Sdf.Segment(p, new Vector2(0.55f, 0.54f), new Vector2(0.76f, 0.75f), 0.1f))),
                    Sdf.Circle(p, new Vector2(0.83f, 0.82f), 0.075f));
            case IconKind.MonsterTruck:
            {
                // A pickup lifted high over two huge wheels, nose to the right.
                Vector2[] body = [new(0.05f, 0.46f), new(0.05f, 0.62f), new(0.44f, 0.62f), new(0.5f, 0.82f), new(0.74f, 0.82f), new(0.8f, 0.64f), new(0.96f, 0.6f), new(0.96f, 0.46f)];
                // The chassis bar, 0.36 to 0.44 high, bridges the lifted body, whose underside is
                // at 0.435, and the wheels, whose tops reach 0.44.
                return p => Sdf.Union(Sdf.Union(Sdf.Polygon(p, body) - 0.025f, Sdf.RoundedBox(p, new Vector2(0.5f, 0.4f), new Vector2(0.3f, 0.04f), 0.02f)),
                    Sdf.Union(Sdf.Circle(p, new Vector2(0.26f, 0.25f), 0.19f), Sdf.Circle(p, new Vector2(0.75f, 0.25f), 0.19f)));
            }
            case IconKind.RaceCar:
            {
                // An open-wheel racer from the side, nose to the right: a low needle of a body, the driver's
                // helmet in the open cockpit, wings front and back and the wheels standing free of the body.
                Vector2[] body = [new(0.1f, 0.24f), new(0.1f, 0.4f), new(0.34f, 0.44f), new(0.4f, 0.54f), new(0.6f, 0.54f), new(0.66f, 0.42f), new(0.96f, 0.32f), new(0.96f, 0.24f)];
                // The wheels differ in radius, 0.15 at the back and 0.13 in front, and Details
                // carries the same numbers for its tyres.
                return p => Sdf.Union(Sdf.Union(
                    Sdf.Union(Sdf.Polygon(p, body) - 0.02f, Sdf.Circle(p, new Vector2(0.5f, 0.58f), 0.07f)),
                    Sdf.Union(Sdf.RoundedBox(p, new Vector2(0.1f, 0.56f), new Vector2(0.09f, 0.05f), 0.015f), Sdf.Segment(p, new Vector2(0.12f, 0.4f), new Vector2(0.12f, 0.54f), 0.03f))),
                    Sdf.Union(Sdf.Union(Sdf.Circle(p, new Vector2(0.22f, 0.25f), 0.15f), Sdf.Circle(p, new Vector2(0.8f, 0.24f), 0.13f)),
                        Sdf.RoundedBox(p, new Vector2(0.93f, 0.2f), new Vector2(0.06f, 0.03f), 0.01f)));
            }
            case IconKind.Ramp:
            {
                // A kicker ramp rising to the right and a car leaving its lip, nose up.
                Vector2[] wedge = [new(0.04f, 0.1f), new(0.56f, 0.1f), new(0.56f, 0.44f)];
                // Only the car's body and cabin join the silhouette; its wheels are added in
                // Details and so get no outline.
                return p => Sdf.Union(Sdf.Polygon(p, wedge) - 0.025f, JumpingCar(p));
            }
            case IconKind.Trophy:
                return p =>
                {
                    // Keeps the part of the circle below 0.84, giving a bowl with a flat top. The
                    // rim box added in the return, 0.815 to 0.885, covers the cut.
                    float bowl = Sdf.Intersect(Sdf.Circle(p, new Vector2(0.5f, 0.66f), 0.26f), p.Y - 0.84f);
                    // Rings from 0.075 to 0.145 around their centres. Those centres lie on the
                    // bowl's left and right edges, so the inner halves vanish into it and the
                    // outer halves remain as handles.
                    float handles = Sdf.Union(MathF.Abs(Sdf.Circle(p, new Vector2(0.24f, 0.66f), 0.11f)) - 0.035f, MathF.Abs(Sdf.Circle(p, new Vector2(0.76f, 0.66f), 0.11f)) - 0.035f);
                    float stand = Sdf.Union(Sdf.Union(Sdf.RoundedBox(p, new Vector2(0.5f, 0.35f), new Vector2(0.05f, 0.1f), 0.02f), Sdf.RoundedBox(p, new Vector2(0.5f, 0.25f), new Vector2(0.14f, 0.04f), 0.02f)),
                        Sdf.RoundedBox(p, new Vector2(0.5f, 0.155f), new Vector2(0.22f, 0.05f), 0.03f));
                    return Sdf.Union(Sdf.Union(bowl, Sdf.RoundedBox(p, new Vector2(0.5f, 0.85f), new Vector2(0.29f, 0.035f), 0.02f)), Sdf.Union(handles, stand));
                };
            // The plus is drawn here, as the one kind without a case of its own; any undefined
            // value would get it too.
            default:
                return p => Sdf.Union(Sdf.Segment(p, new Vector2(0.5f, 0.16f), new Vector2(0.5f, 0.84f), 0.11f), Sdf.Segment(p, new Vector2(0.16f, 0.5f), new Vector2(0.84f, 0.5f), 0.11f));
        }
    }

    /// <summary>
    /// Works in canvas pixels, unlike Shape: points go through P and lengths are multiplied by size
    /// by hand. Nothing clips the painting to the silhouette, so details must be placed inside it
    /// unless they are meant to stick out. Kinds without a case, such as the star or the arrow, get
    /// no extras.
    /// </summary>
    static void Details(PixelCanvas canvas, IconKind kind, Vector2 origin, float size)
    {
        Vector2 P(float x, float y) => origin + new Vector2(x, y) * size;
        switch (kind)
        {
            case IconKind.Coin:
                Draw2D.Stroke(canvas, p => Sdf.Circle(p, P(0.5f, 0.5f), 0.32f * size), size * 0.035f, Paint.Solid(new Color32(200, 120, 0, 255)));
                Draw2D.Fill(canvas, p => Sdf.Star(p, P(0.5f, 0.49f), 0.2f * size, 0.09f * size), Paint.Solid(new Color32(214, 132, 8, 255)));
                break;
            case IconKind.Diamond:
            {
                // The facet lines are blended one by one, so the translucent white builds up where
                // they meet.
                var facet = Paint.Solid(Color.White.WithAlpha(0.45f));
                float w = size * 0.025f;
                Draw2D.Fill(canvas, p => Sdf.Segment(p, P(0.1f, 0.58f), P(0.9f, 0.58f), w), facet);
                Draw2D.Fill(canvas, p => Sdf.Segment(p, P(0.38f, 0.58f), P(0.5f, 0.12f), w), facet);
                Draw2D.Fill(canvas, p => Sdf.Segment(p, P(0.62f, 0.58f), P(0.5f, 0.12f), w), facet);
                Draw2D.Fill(canvas, p => Sdf.Segment(p, P(0.38f, 0.58f), P(0.44f, 0.83f), w), facet);
                Draw2D.Fill(canvas, p => Sdf.Segment(p, P(0.62f, 0.58f), P(0.56f, 0.83f), w), facet);
                break;
            }
            case IconKind.Nitro:
            {
                // The same box as the cap in Shape, recoloured grey. The gradient's ends, 0.82 and
                // 0.92, are the cap's own bottom and top.
                Draw2D.Fill(canvas, p => Sdf.RoundedBox(p, P(0.5f, 0.87f), new Vector2(0.14f, 0.05f) * size, 0.03f * size), Paint.Vertical(new Color32(70, 78, 100, 255), new Color32(150, 160, 185, 255), P(0f, 0.82f).Y, P(0f, 0.92f).Y));
                Vector2[] bolt = [P(0.56f, 0.64f), P(0.38f, 0.38f), P(0.5f, 0.38f), P(0.44f, 0.16f), P(0.63f, 0.44f), P(0.51f, 0.44f)];
                Draw2D.Fill(canvas, p => Sdf.Polygon(p, bolt), Paint.Solid(new Color32(255, 232, 90, 255)));
                break;
            }
            case IconKind.Lock:
                // A round hole and a slot, 0.31 to 0.45 and 0.18 to 0.34 high, overlap into one
                // keyhole.
                Draw2D.Fill(canvas, p => Sdf.Union(Sdf.Circle(p, P(0.5f, 0.38f), 0.07f * size), Sdf.RoundedBox(p, P(0.5f, 0.26f), new Vector2(0.03f, 0.08f) * size, 0.02f * size)), Paint.Solid(Ink));
                break;
            case IconKind.Gear:
                // The band straddles the edge of the hole, whose radius in Shape is also 0.13, and
                // darkens its rim.
                Draw2D.Stroke(canvas, p => Sdf.Circle(p, P(0.5f, 0.5f), 0.13f * size), size * 0.03f, Paint.Solid(Ink.WithAlpha(0.6f)));
                break;
            case IconKind.Car:
            {
                Vector2[] window = [P(0.38f, 0.53f), P(0.41f, 0.61f), P(0.62f, 0.61f), P(0.72f, 0.53f)];
                Draw2D.Fill(canvas, p => Sdf.Polygon(p, window), Paint.Vertical(new Color32(60, 110, 170, 255), new Color32(170, 220, 255, 255), P(0f, 0.53f).Y, P(0f, 0.61f).Y));
                foreach (float x in (ReadOnlySpan<float>)[0.25f, 0.76f])
                {
                    // The tyre is 0.02 smaller than the wheel in Shape, which leaves a thin ring
                    // of body colour inside the outline.
                    Draw2D.Fill(canvas, p => Sdf.Circle(p, P(x, 0.24f), 0.1f * size), Paint.Solid(Ink));
                    Draw2D.Fill(canvas, p => Sdf.Circle(p, P(x, 0.24f), 0.05f * size), Paint.Solid(new Color32(190, 200, 220, 255)));
                }
                Draw2D.Fill(canvas, p => Sdf.RoundedBox(p, P(0.9f, 0.38f), new Vector2(0.03f, 0.025f) * size, 0.01f * size), Paint.Solid(new Color32(255, 236, 140, 255)));
                break;
            }
            case IconKind.Gift:
            {
                // One gradient spans nearly the whole icon, so the bands and the bow have matching
                // colours wherever they are at the same height.
                var ribbon = Paint.Vertical(new Color32(255, 190, 40, 255), new Color32(255, 236, 120, 255), P(0f, 0.1f).Y, P(0f, 0.9f).Y);
                Draw2D.Fill(canvas, p => Sdf.Union(Sdf.RoundedBox(p, P(0.5f, 0.42f), new Vector2(0.07f, 0.34f) * size, 0.01f * size),
                    Sdf.RoundedBox(p, P(0.5f, 0.65f), new Vector2(0.42f, 0.035f) * size, 0.01f * size)), ribbon);
                Draw2D.Fill(canvas, p => Sdf.Union(Sdf.Circle(p, P(0.4f, 0.79f), 0.06f * size), Sdf.Circle(p, P(0.6f, 0.79f), 0.06f * size)), ribbon);
                break;
            }
            case IconKind.MonsterTruck:
            {
                Vector2[] window = [P(0.52f, 0.66f), P(0.55f, 0.77f), P(0.71f, 0.77f), P(0.75f, 0.66f)];
                Draw2D.Fill(canvas, p => Sdf.Polygon(p, window), Paint.Vertical(new Color32(60, 110, 170, 255), new Color32(170, 220, 255, 255), P(0f, 0.66f).Y, P(0f, 0.77f).Y));
                foreach (float x in (ReadOnlySpan<float>)[0.26f, 0.75f])
                {
                    var hub = P(x, 0.25f);
                    Draw2D.Fill(canvas, p => Sdf.Circle(p, hub, 0.165f * size), Paint.Solid(Ink));
                    // Chunky tread blocks round the tyre.
                    for (int i = 0; i < 10; i++)
                    {
                        // Ten blocks, 36 degrees apart. Their outer edge, 0.14 + 0.022 = 0.162,
                        // stays within the tyre's 0.165.
                        float angle = i * MathF.PI / 5f;
                        var block = hub + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (0.14f * size);
                        Draw2D.Fill(canvas, p => Sdf.Circle(p, block, 0.022f * size), Paint.Solid(new Color32(70, 78, 100, 255)));
                    }
                    Draw2D.Fill(canvas, p => Sdf.Circle(p, hub, 0.075f * size), Paint.Solid(new Color32(190, 200, 220, 255)));
                    Draw2D.Fill(canvas, p => Sdf.Circle(p, hub, 0.03f * size), Paint.Solid(Ink));
                }
                Draw2D.Fill(canvas, p => Sdf.RoundedBox(p, P(0.92f, 0.55f), new Vector2(0.03f, 0.025f) * size, 0.01f * size), Paint.Solid(new Color32(255, 236, 140, 255)));
                break;
            }
            case IconKind.RaceCar:
            {
                Draw2D.Fill(canvas, p => Sdf.Circle(p, P(0.5f, 0.58f), 0.05f * size), Paint.Solid(new Color32(255, 214, 72, 255)));
                Draw2D.Fill(canvas, p => Sdf.RoundedBox(p, P(0.53f, 0.59f), new Vector2(0.03f, 0.015f) * size, 0.01f * size), Paint.Solid(Ink));
                // A racing stripe down the body and the number panel on its flank.
                Draw2D.Fill(canvas, p => Sdf.Segment(p, P(0.3f, 0.36f), P(0.9f, 0.29f), 0.018f * size), Paint.Solid(new Color32(230, 50, 60, 255)));
                Draw2D.Fill(canvas, p => Sdf.Circle(p, P(0.5f, 0.38f), 0.045f * size), Paint.Solid(Ink.WithAlpha(0.8f)));
                foreach (var (x, r) in (ReadOnlySpan<(float, float)>)[(0.22f, 0.15f), (0.8f, 0.13f)])
                {
                    // The larger back wheel sits slightly higher, so both stand almost level: 0.25
                    // - 0.15 = 0.10 and 0.24 - 0.13 = 0.11.
                    var hub = P(x, x < 0.5f ? 0.25f : 0.24f);
                    Draw2D.Fill(canvas, p => Sdf.Circle(p, hub, (r - 0.02f) * size), Paint.Solid(Ink));
                    Draw2D.Fill(canvas, p => Sdf.Circle(p, hub, r * 0.45f * size), Paint.Solid(new Color32(190, 200, 220, 255)));
                }
                break;
            }
            case IconKind.Ramp:
            {
                // Hazard chevrons up the ramp's face.
                var hazard = Paint.Solid(new Color32(255, 196, 40, 255));
                for (int i = 0; i < 3; i++)
                {
                    float x = 0.2f + i * 0.12f;
                    // The slanted bars rise to 0.36 and are trimmed by a triangle set just inside
                    // the wedge. At x = 0.2 that triangle is only about 0.2 high, so the first bar
                    // is cut well short.
                    Draw2D.Fill(canvas, p => Sdf.Intersect(Sdf.Segment(p, P(x, 0.1f), P(x + 0.08f, 0.36f), 0.028f * size), Sdf.Polygon(p, [P(0.06f, 0.12f), P(0.54f, 0.12f), P(0.54f, 0.41f)])), hazard);
                }
                // The window's distance is in unit space, so it needs the same conversion in and
                // out as the silhouette in Draw.
                Draw2D.Fill(canvas, p => JumpingCarWindow((p - origin) / size) * size, Paint.Solid(new Color32(110, 170, 230, 255)));
                foreach (var x in (ReadOnlySpan<Vector2>)[JumpingWheel(-1f), JumpingWheel(1f)])
                {
                    // JumpingWheel gives a unit-space point, converted here as P would do.
                    var hub = origin + x * size;
                    Draw2D.Fill(canvas, p => Sdf.Circle(p, hub, 0.065f * size), Paint.Solid(Ink));
                    Draw2D.Fill(canvas, p => Sdf.Circle(p, hub, 0.03f * size), Paint.Solid(new Color32(190, 200, 220, 255)));
                }
                // Speed lines trailing from the lip.
                var trail = Paint.Solid(Color.White.WithAlpha(0.75f));
                // These lines lie outside the silhouette, just behind the car's tail at about
                // (0.52, 0.63), and have no ink around them.
                Draw2D.Fill(canvas, p => Sdf.Segment(p, P(0.42f, 0.6f), P(0.5f, 0.66f), 0.015f * size), trail);
                Draw2D.Fill(canvas, p => Sdf.Segment(p, P(0.36f, 0.68f), P(0.44f, 0.74f), 0.015f * size), trail);
                break;
            }
            case IconKind.Trophy:
                Draw2D.Fill(canvas, p => Sdf.Star(p, P(0.5f, 0.64f), 0.13f * size, 0.055f * size), Paint.Solid(new Color32(214, 132, 8, 255)));
                Draw2D.Fill(canvas, p => Sdf.RoundedBox(p, P(0.5f, 0.155f), new Vector2(0.12f, 0.02f) * size, 0.01f * size), Paint.Solid(Ink.WithAlpha(0.5f)));
                break;
            case IconKind.Handbrake:
            {
                // Ridges across the grip, the pivot bolt and the ring of the release button.
                var ink = Paint.Solid(Ink.WithAlpha(0.7f));
                float w = size * 0.022f;
                for (int i = 0; i < 3; i++)
                {
                    // Gives 0.6, 0.66 and 0.72, three steps along the grip. Each ridge runs from
                    // upper left to lower right, square to the lever's 45 degrees.
                    float t = 0.6f + i * 0.06f;
                    Draw2D.Fill(canvas, p => Sdf.Segment(p, P(t - 0.07f, t + 0.07f), P(t + 0.07f, t - 0.07f), w), ink);
                }
                Draw2D.Fill(canvas, p => Sdf.Circle(p, P(0.28f, 0.27f), 0.045f * size), ink);
                Draw2D.Stroke(canvas, p => Sdf.Circle(p, P(0.83f, 0.82f), 0.04f * size), size * 0.02f, ink);
                break;
            }
        }
    }

    /// <summary>The ramp icon's car, up and to the right of the lip, tilted nose up: its body in unit space.</summary>
    static float JumpingCar(Vector2 p)
    {
        // In the car's own frame the body and cabin are upright boxes around the origin, nose
        // towards +X; the tilt comes from the change of frame alone.
        var local = JumpingLocal(p);
        return Sdf.Union(Sdf.RoundedBox(local, new Vector2(0f, 0f), new Vector2(0.2f, 0.065f), 0.04f), Sdf.RoundedBox(local, new Vector2(-0.015f, 0.09f), new Vector2(0.105f, 0.05f), 0.04f));
    }

    /// <summary>
    /// Stays inside the cabin, 0.072 to 0.128 high against the cabin's 0.04 to 0.14, and tilts with
    /// it by using the same frame.
    /// </summary>
    static float JumpingCarWindow(Vector2 p) => Sdf.RoundedBox(JumpingLocal(p), new Vector2(0f, 0.1f), new Vector2(0.075f, 0.028f), 0.012f);

    static readonly Vector2 JumpingCentre = new(0.7f, 0.72f);
    /// <summary>
    /// In radians, about 26 degrees. JumpingLocal undoes this turn and JumpingWheel applies it, so
    /// both must use the same value.
    /// </summary>
    const float JumpingTilt = 0.45f;

    /// <summary>
    /// Moves the centre to the origin and turns back by the tilt. The nose end, near (0.88, 0.807),
    /// becomes (0.2, 0). A turn keeps lengths, so distances measured here hold in unit space.
    /// </summary>
    static Vector2 JumpingLocal(Vector2 p)
    {
        var d = p - JumpingCentre;
        float c = MathF.Cos(JumpingTilt), s = MathF.Sin(JumpingTilt);
        return new Vector2(d.X * c + d.Y * s, -d.X * s + d.Y * c);
    }

    /// <summary>A wheel of the ramp icon's car, at the back (-1) or the front (+1), in unit space.</summary>
    static Vector2 JumpingWheel(float end)
    {
        // The wheel centres sit on the body's lower edge, 0.065 below its middle.
        var local = new Vector2(end * 0.125f, -0.065f);
        float c = MathF.Cos(JumpingTilt), s = MathF.Sin(JumpingTilt);
        // The reverse of JumpingLocal: turn by the tilt, then move to the centre. The front wheel
        // lands near (0.84, 0.72) and the back one near (0.62, 0.61).
        return JumpingCentre + new Vector2(local.X * c - local.Y * s, local.X * s + local.Y * c);
    }
}
