using System.Numerics;
using Engine;
using Engine.UI;
using Zorvek.Vehicle.Templates;

namespace Zorvek.Menus;

/// <summary>
/// A car's side view for the garage strip, drawn from the same body style its 3D model is built from: the body and
/// cabin outlines in proportion to the car's size, the wheels on its axles at its class's radius, in its own paint,
/// with the icons' ink outline and soft shadow. The front points right.
/// </summary>
public static class CarPortrait
{
    public const int Width = 200, Height = 100;
    const float Margin = 8f;
    static readonly Color Ink = MenuPalette.Ink;
    static readonly Color Glass = new(0.16f, 0.22f, 0.34f);
    static readonly Color Tyre = new(0.1f, 0.1f, 0.12f);
    static readonly Color Rim = new(0.78f, 0.8f, 0.84f);

    /// <summary>
    /// The picture of one car in <paramref name="paint"/> (a road car's factory colour), or in its livery when none is
    /// given; null when the body style is unknown, and the frame keeps its badge.
    /// </summary>
    public static PixelCanvas? Render(CarArchetypeBook book, string carId, Color? paint)
    {
        if (book.FindCar(carId) is not { } car || book.FindArchetype(car.archetype) is not { } style || style.body.Length < 3) return null;
        var colour = paint ?? (Color.TryParseHex(car.livery, out var livery) ? livery : MenuPalette.Red);
        float length = car.size.Length > 0 ? car.size[0] : 4.3f, height = car.size.Length > 2 ? car.size[2] : 1.45f;
        float wheelRadius = book.FindClass(car.carClass)?.wheelRadius ?? 0.33f;
        float scale = MathF.Min((Width - 2f * Margin) / length, (Height - 2f * Margin) / height);
        var origin = new Vector2((Width - length * scale) * 0.5f, Margin);
        Vector2 At(float[] station) => origin + new Vector2(station[0] * length, station[1] * height) * scale;

        var body = Outline(style.body, At);
        var cabin = style.cabin.Length >= 3 ? Outline(style.cabin, At) : null;
        float radius = wheelRadius * scale;
        var wheels = style.axles.Select(z => origin + new Vector2(z * length * scale, radius)).ToArray();

        float Silhouette(Vector2 p)
        {
            float d = Sdf.Polygon(p, body);
            if (cabin is not null) d = Sdf.Union(d, Sdf.Polygon(p, cabin));
            foreach (var w in wheels) d = Sdf.Union(d, Sdf.Circle(p, w, radius));
            return d;
        }

        var canvas = new PixelCanvas(Width, Height);
        Draw2D.Fill(canvas, p => Silhouette(p + new Vector2(0f, 3f)) - 3f, Paint.Solid(Ink.WithAlpha(0.3f)));
        Draw2D.Fill(canvas, p => Silhouette(p) - 3f, Paint.Solid(Ink));
        if (cabin is not null) Draw2D.Fill(canvas, p => Sdf.Polygon(p, cabin), Paint.Vertical(Glass, Color.Lerp(Glass, Color.White, 0.35f), origin.Y, Height));
        Draw2D.Fill(canvas, p => Sdf.Polygon(p, body), Paint.Vertical(Shade(colour, 0.7f), Shade(colour, 1.25f), origin.Y, origin.Y + height * scale));
        foreach (var w in wheels)
        {
            Draw2D.Fill(canvas, p => Sdf.Circle(p, w, radius), Paint.Solid(Tyre));
            Draw2D.Fill(canvas, p => Sdf.Circle(p, w, radius * 0.55f), Paint.Vertical(Shade(Rim, 0.7f), Rim, w.Y - radius, w.Y + radius));
        }
        return canvas;
    }

    /// <summary>A profile of (z, y) stations as a polygon, closed along its bottom (the body) or its base (the cabin).</summary>
    static Vector2[] Outline(float[][] stations, Func<float[], Vector2> at) => [.. stations.Where(s => s.Length >= 2).Select(at)];

    static Color Shade(Color color, float factor) =>
        new(Math.Clamp(color.R * factor, 0f, 1f), Math.Clamp(color.G * factor, 0f, 1f), Math.Clamp(color.B * factor, 0f, 1f), color.A);
}
