using System.Numerics;

namespace Engine.UI;

/// <summary>How a shape is coloured: one colour, a linear gradient between two points, or a radial gradient.</summary>
public readonly struct Paint
{
    readonly Color a, b;
    readonly Vector2 from, to;
    readonly int kind; // 0 solid, 1 linear, 2 radial

    Paint(int kind, Color a, Color b, Vector2 from, Vector2 to)
    {
        this.kind = kind;
        this.a = a;
        this.b = b;
        this.from = from;
        this.to = to;
    }

    public static Paint Solid(Color color) => new(0, color, color, default, default);

    /// <summary><paramref name="start"/> at <paramref name="from"/> blending to <paramref name="end"/> at <paramref name="to"/>.</summary>
    public static Paint Linear(Color start, Color end, Vector2 from, Vector2 to) => new(1, start, end, from, to);

    /// <summary>Bottom colour at <paramref name="yMin"/> to top colour at <paramref name="yMax"/>.</summary>
    public static Paint Vertical(Color bottom, Color top, float yMin, float yMax) => Linear(bottom, top, new Vector2(0f, yMin), new Vector2(0f, yMax));

    /// <summary><paramref name="inner"/> at <paramref name="center"/> to <paramref name="outer"/> at <paramref name="radius"/>.</summary>
    public static Paint Radial(Color inner, Color outer, Vector2 center, float radius) => new(2, inner, outer, center, new Vector2(radius, 0f));

    public Color At(Vector2 point)
    {
        switch (kind)
        {
            case 1:
            {
                var axis = to - from;
                float length = axis.LengthSquared();
                float t = length > 1e-8f ? Vector2.Dot(point - from, axis) / length : 0f;
                return Color.Lerp(a, b, t);
            }
            case 2:
                return Color.Lerp(a, b, to.X > 0f ? Vector2.Distance(point, from) / to.X : 0f);
            default:
                return a;
        }
    }

    /// <summary>The same paint with every colour's alpha multiplied.</summary>
    public Paint Fade(float alpha) => new(kind, a.WithAlpha(a.A * alpha), b.WithAlpha(b.A * alpha), from, to);
}
