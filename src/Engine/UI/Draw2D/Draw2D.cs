using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The CPU drawing kit for procedural sprites: shapes given as signed distances are painted with
/// anti-aliased edges (a pixel's coverage is how far its centre lies inside the edge, clamped to one pixel),
/// plus outlines, strokes, soft glows and text from the shipped typeface. Pixel centres sit at (x + 0.5, y + 0.5).
/// </summary>
public static class Draw2D
{
    public static void Fill(PixelCanvas canvas, Func<Vector2, float> shape, Paint paint)
    {
        for (int y = 0; y < canvas.Height; y++)
            for (int x = 0; x < canvas.Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = 0.5f - shape(p);
                if (coverage > 0f) canvas.Blend(x, y, paint.At(p), coverage);
            }
    }

    /// <summary>A band <paramref name="width"/> wide just outside the shape's edge.</summary>
    public static void Outline(PixelCanvas canvas, Func<Vector2, float> shape, float width, Paint paint) =>
        Fill(canvas, p => MathF.Abs(shape(p) - width * 0.5f) - width * 0.5f, paint);

    /// <summary>A band <paramref name="width"/> wide centred on the shape's edge.</summary>
    public static void Stroke(PixelCanvas canvas, Func<Vector2, float> shape, float width, Paint paint) =>
        Fill(canvas, p => MathF.Abs(shape(p)) - width * 0.5f, paint);

    /// <summary>Light fading out over <paramref name="radius"/> pixels around the shape (and full inside it).</summary>
    public static void Glow(PixelCanvas canvas, Func<Vector2, float> shape, float radius, Color color)
    {
        for (int y = 0; y < canvas.Height; y++)
            for (int x = 0; x < canvas.Width; x++)
            {
                float d = shape(new Vector2(x + 0.5f, y + 0.5f));
                float t = d <= 0f ? 1f : 1f - Math.Min(1f, d / Math.Max(radius, 1e-3f));
                if (t > 0f) canvas.Blend(x, y, color, t * t);
            }
    }

    public static void RoundedRect(PixelCanvas canvas, Rect rect, float radius, Paint paint) =>
        Fill(canvas, RoundedRectShape(rect, radius), paint);

    public static void Circle(PixelCanvas canvas, Vector2 center, float radius, Paint paint) =>
        Fill(canvas, p => Sdf.Circle(p, center, radius), paint);

    public static Func<Vector2, float> RoundedRectShape(Rect rect, float radius) =>
        p => Sdf.RoundedBox(p, rect.Center, rect.Size * 0.5f, radius);

    /// <summary>Writes a line of text with its left end at <paramref name="origin"/> on the line's top; returns the width used.</summary>
    public static float Text(PixelCanvas canvas, string text, Vector2 origin, int pixelSize, Color color, bool bold = false)
    {
        var atlas = FontAtlas.Get(pixelSize);
        var texture = atlas.Texture;
        float pen = origin.X;
        foreach (char c in text)
        {
            if (!atlas.TryGetGlyph(c, bold, out var glyph)) continue;
            if (glyph.HasBitmap)
            {
                int sx = (int)MathF.Round(glyph.Uv.X * texture.Width), sy = (int)MathF.Round(glyph.Uv.Y * texture.Height);
                int w = (int)glyph.Width, h = (int)glyph.Height;
                float left = pen + glyph.OffsetX, top = origin.Y - glyph.OffsetY;
                for (int row = 0; row < h; row++)
                    for (int col = 0; col < w; col++)
                    {
                        float coverage = texture.GetPixel(sx + col, sy + row).A / 255f;
                        if (coverage <= 0f) continue;
                        canvas.Blend((int)MathF.Floor(left) + col, (int)MathF.Floor(top - h) + row, color, coverage);
                    }
            }
            pen += glyph.Advance;
        }
        return pen - origin.X;
    }
}
