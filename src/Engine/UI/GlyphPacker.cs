using Engine.Rendering;

namespace Engine.UI;

/// <summary>Packs glyph bitmaps into shelves of one texture with a pixel of padding; row 0 of the texture is at the bottom.</summary>
internal sealed class GlyphPacker
{
    readonly List<(byte[] Coverage, int Width, int Height, int X, int Y)> placed = [];
    readonly int atlasWidth;
    int penX = 1, penY = 1, shelfHeight;

    public GlyphPacker(int pixelSize)
    {
        PixelSize = pixelSize;
        atlasWidth = pixelSize <= 24 ? 256 : pixelSize <= 64 ? 1024 : 2048;
    }

    public int PixelSize { get; }

    /// <summary>Places a bitmap (rows top first) and returns its slot.</summary>
    public int Add(ReadOnlySpan<byte> coverage, int width, int height)
    {
        if (penX + width + 1 > atlasWidth)
        {
            penX = 1;
            penY += shelfHeight + 1;
            shelfHeight = 0;
        }
        placed.Add((coverage.ToArray(), width, height, penX, penY));
        penX += width + 1;
        shelfHeight = Math.Max(shelfHeight, height);
        return placed.Count - 1;
    }

    /// <summary>Writes the texture and replaces each glyph's slot number with its UV rectangle.</summary>
    public Texture2D Finish(string name, params Dictionary<int, GlyphMetrics>[] tables)
    {
        int height = 1;
        while (height < penY + shelfHeight + 1) height *= 2;
        var texture = new Texture2D(atlasWidth, height, name);
        var pixels = new Color32[atlasWidth * height];
        foreach (var (coverage, w, h, x, y) in placed)
            for (int row = 0; row < h; row++)
            {
                // Bitmap rows run top-down; the glyph's top row lands at the highest texture row.
                int textureRow = height - 1 - (y + row);
                for (int col = 0; col < w; col++)
                    pixels[textureRow * atlasWidth + x + col] = new Color32(255, 255, 255, coverage[row * w + col]);
            }
        texture.SetPixels32(pixels);
        texture.Apply();
        foreach (var table in tables)
            foreach (var key in table.Keys.ToArray())
            {
                var glyph = table[key];
                if (!glyph.HasBitmap) continue;
                var spot = placed[(int)glyph.Uv.X];
                float u = spot.X / (float)atlasWidth, v = (height - spot.Y - spot.Height) / (float)height;
                table[key] = glyph with { Uv = new Rect(u, v, spot.Width / (float)atlasWidth, spot.Height / (float)height) };
            }
        return texture;
    }
}
