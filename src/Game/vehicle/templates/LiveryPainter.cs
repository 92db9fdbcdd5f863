using Engine;

namespace Zorvek.Vehicle.Templates;

/// <summary>
/// Paints the baked livery of a truck or an F1 car in the body's decal layout: u along the length (0 rear,
/// 1 front), v 0..0.5 the sides (bottom to top), v 0.5..1 the top (left to right). Row 0 is the bottom (v = 0).
/// </summary>
public static class LiveryPainter
{
    public const int Width = 512;
    public const int Height = 256;

    public static Color32[] Paint(string pattern, Color baseColor, Color accent, int number)
    {
        var pixels = new Color32[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            float v = (y + 0.5f) / Height;
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f) / Width;
                float a = pattern switch
                {
                    "flames" => Flames(u, v),
                    "tiger" => Tiger(u, v),
                    "camo" => Camo(u, v),
                    "number" => Number(u, v, number),
                    _ => Stripes(u, v),
                };
                pixels[y * Width + x] = Color.Lerp(baseColor, accent, a);
            }
        }
        return pixels;
    }

    /// <summary>Twin stripes from hood to tail on top and one stripe along each side.</summary>
    static float Stripes(float u, float v)
    {
        if (v >= 0.5f)
        {
            float across = Math.Abs((v - 0.75f) * 4f);
            return across is > 0.08f and < 0.22f ? 1f : 0f;
        }
        float h = v * 2f;
        return h is > 0.38f and < 0.48f ? 1f : 0f;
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

    /// <summary>A white roundel with the race number on each side and a nose-to-tail stripe on top.</summary>
    static float Number(float u, float v, int number)
    {
        if (v >= 0.5f) return Math.Abs((v - 0.75f) * 4f) < 0.12f ? 1f : 0f;
        float du = (u - 0.5f) * 2f, dv = (v - 0.25f) * 2f * (Height / (float)Width) * 4f;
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
