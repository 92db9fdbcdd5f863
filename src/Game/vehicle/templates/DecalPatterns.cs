using Engine;

namespace Zorvek.Vehicle.Templates;

/// <summary>
/// The decal and livery designs as coverage (0 none, 1 full) over the body's decal layout: u along the length
/// (0 rear, 1 front), v 0..0.5 the sides (bottom to top), v 0.5..1 the top (left to right).
/// </summary>
public static class DecalPatterns
{
    public static float Coverage(string pattern, float u, float v, int number) => pattern switch
    {
        "none" => 0f,
        "stripes" => Stripes(u, v),
        "twin_stripes" => TwinStripes(u, v),
        "side_stripe" => SideStripe(u, v),
        "flames" => Flames(u, v),
        "checker" => Checker(u, v),
        "roundel" or "number" => Number(u, v, number, pattern == "number"),
        "lightning" => Lightning(u, v),
        "tiger" => Tiger(u, v),
        "dots" => Dots(u, v),
        "camo" => Camo(u, v),
        "splinter" => Splinter(u, v),
        "hexgrid" => HexGrid(u, v),
        "swoosh" => Swoosh(u, v),
        _ => 0f,
    };

    /// <summary>Twin stripes on top and one along each side (the trucks' plain livery).</summary>
    static float Stripes(float u, float v) => Math.Max(TwinStripes(u, v), SideStripe(u, v));

    static float TwinStripes(float u, float v)
    {
        if (v < 0.5f) return 0f;
        float across = Math.Abs((v - 0.75f) * 4f);
        return across is > 0.08f and < 0.22f ? 1f : 0f;
    }

    static float SideStripe(float u, float v)
    {
        if (v >= 0.5f) return 0f;
        float h = v * 2f;
        return h is > 0.4f and < 0.5f && u is > 0.04f and < 0.96f ? 1f : 0f;
    }

    /// <summary>A band of squares along the doors.</summary>
    static float Checker(float u, float v)
    {
        if (v >= 0.5f) return 0f;
        float h = v * 2f;
        if (u < 0.35f || u > 0.68f || h < 0.3f || h > 0.52f) return 0f;
        int cu = (int)(u * 60f), cv = (int)(h * 22f);
        return (cu + cv) % 2 == 0 ? 1f : 0f;
    }

    /// <summary>Zig-zag bolts along the sides and over the bonnet.</summary>
    static float Lightning(float u, float v)
    {
        float h = v < 0.5f ? v * 2f : (v - 0.5f) * 2f;
        float centre = v < 0.5f ? 0.45f : 0.5f;
        float phase = u * 9f % 1f;
        float zig = (phase < 0.5f ? phase : 1f - phase) * 0.5f - 0.12f;
        float width = v < 0.5f ? 0.05f : 0.04f;
        return Math.Abs(h - centre - zig) < width && u is > 0.1f and < 0.92f ? 1f : 0f;
    }

    static float Dots(float u, float v)
    {
        float x = u * 26f, y = (v < 0.5f ? v : v - 0.5f) * 2f * 6f;
        float fx = x % 1f - 0.5f, fy = y % 1f - 0.5f;
        if (((int)y & 1) == 1) fx = (x + 0.5f) % 1f - 0.5f;
        return fx * fx + fy * fy < 0.09f ? 1f : 0f;
    }

    /// <summary>Hard-edged shards: the noise is quantised into angular steps.</summary>
    static float Splinter(float u, float v)
    {
        float su = MathF.Floor(u * 18f) / 18f, sv = MathF.Floor(v * 14f) / 14f;
        float n = Noise.Perlin(su * 7f + sv * 3f + 2.3f, sv * 7f - su * 2f + 5.1f);
        return n > 0.6f ? 1f : n < 0.36f ? 0.55f : 0f;
    }

    /// <summary>A hexagon grid that thins out toward the rear.</summary>
    static float HexGrid(float u, float v)
    {
        float x = u * 40f, y = v * 20f * 1.1547f;
        float row = MathF.Floor(y);
        if (((int)row & 1) == 1) x += 0.5f;
        float fx = x % 1f - 0.5f, fy = y % 1f - 0.5f;
        float d = Math.Max(Math.Abs(fx) * 1.1547f + Math.Abs(fy) * 0.5f, Math.Abs(fy));
        float line = d > 0.42f ? 1f : 0f;
        return line * Math.Clamp((u - 0.15f) * 1.6f, 0f, 1f);
    }

    /// <summary>One sweeping curve along each side, rising toward the rear.</summary>
    static float Swoosh(float u, float v)
    {
        if (v >= 0.5f) return 0f;
        float h = v * 2f;
        float curve = 0.25f + 0.35f * MathF.Sin((1f - u) * MathF.PI * 0.8f);
        float width = 0.03f + 0.09f * (1f - u);
        return Math.Abs(h - curve) < width && u is > 0.08f and < 0.9f ? 1f : 0f;
    }

    /// <summary>Tongues of flame licking back from the front wheels along the lower sides.</summary>
    static float Flames(float u, float v)
    {
        if (v >= 0.5f) return u > 0.82f && Math.Abs((v - 0.75f) * 4f) < 0.6f - (1f - u) * 2f ? 1f : 0f;
        float h = v * 2f;
        float start = 0.85f, reach = 0.42f;
        if (u > start || u < start - reach) return 0f;
        float t = (start - u) / reach;
        // Each tongue narrows toward its tip; five tongues at different heights.
        float wave = MathF.Sin(h * 5f * MathF.PI + t * 3f) * 0.5f + 0.5f;
        float length = 0.35f + 0.65f * wave;
        return t < length && h < 0.75f - t * 0.35f && h > 0.08f ? 1f : 0f;
    }

    static float Tiger(float u, float v)
    {
        float along = u * 14f + (v < 0.5f ? v * 6f : (v - 0.5f) * 3f);
        float wobble = Noise.Perlin(u * 8f, v * 8f) * 1.6f;
        float s = MathF.Sin((along + wobble) * MathF.PI);
        return s > 0.55f ? 1f : 0f;
    }

    static float Camo(float u, float v)
    {
        float n = Noise.Perlin(u * 9f + 3.1f, v * 9f + 1.7f);
        float m = Noise.Perlin(u * 17f + 8.3f, v * 17f + 4.2f);
        return n > 0.56f ? 1f : m > 0.62f ? 0.5f : 0f;
    }

    /// <summary>A roundel with the race number on each side, with a nose-to-tail stripe on top for the F1 cars.</summary>
    static float Number(float u, float v, int number, bool stripe)
    {
        if (v >= 0.5f) return stripe && Math.Abs((v - 0.75f) * 4f) < 0.12f ? 1f : 0f;
        float du = (u - 0.5f) * 2f, dv = (v - 0.25f) * 2f * (LiveryPainter.Height / (float)LiveryPainter.Width) * 4f;
        float r = MathF.Sqrt(du * du + dv * dv);
        if (r > 0.2f) return 0f;
        if (r > 0.17f) return 1f;
        // Seven-segment digit inside the roundel: the accent colour shows the segments.
        return Digit(number % 10, (du / 0.17f + 1f) * 0.5f, (dv / 0.17f + 1f) * 0.5f) ? 1f : 0f;
    }

    static readonly int[] Segments = { 0b1111110, 0b0110000, 0b1101101, 0b1111001, 0b0110011, 0b1011011, 0b1011111, 0b1110000, 0b1111111, 0b1111011 };

    static bool Digit(int digit, float x, float y)
    {
        // x, y in 0..1 across the roundel; the digit occupies the middle.
        float gx = (x - 0.3f) / 0.4f, gy = (y - 0.2f) / 0.6f;
        if (gx < 0f || gx > 1f || gy < 0f || gy > 1f) return false;
        const float t = 0.18f;
        int s = Segments[digit];
        bool top = gy > 1f - t, mid = Math.Abs(gy - 0.5f) < t * 0.5f, bottom = gy < t;
        bool left = gx < t, right = gx > 1f - t;
        bool upper = gy > 0.5f, lower = gy < 0.5f;
        return ((s & 0b1000000) != 0 && top) || ((s & 0b0000001) != 0 && mid) || ((s & 0b0001000) != 0 && bottom)
            || ((s & 0b0100000) != 0 && right && upper) || ((s & 0b0010000) != 0 && right && lower)
            || ((s & 0b0000100) != 0 && left && lower) || ((s & 0b0000010) != 0 && left && upper);
    }

}
