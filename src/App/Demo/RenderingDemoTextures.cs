/*
 * Computes three textures pixel by pixel, with no image files. Each method builds a new texture on
 * every call, so callers should keep the result and share it.
 */
using Engine;
using Engine.Rendering;

namespace Zorvek.App.Demo;

/// <summary>Procedural textures for the rendering demonstration: grass, asphalt with lane marks, a tube's ribs.</summary>
public static class RenderingDemoTextures
{
    public static Texture2D Grass()
    {
        const int size = 128;
        var texture = new Texture2D(size, size, "Grass");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The weights 0.6 and 0.4 add up to 1, so broad patches and finer detail mix
                // without widening the noise's range.
                float n = Noise.Perlin(x * 0.08f, y * 0.08f) * 0.6f + Noise.Perlin(x * 0.31f + 17f, y * 0.31f) * 0.4f;
                // Integer arithmetic gives a repeatable speckle from 0 to about 0.11.
                float blade = ((x * 7 + y * 13) % 11) / 11f * 0.12f;
                var c = Color.Lerp(new Color(0.25f, 0.42f, 0.16f), new Color(0.47f, 0.62f, 0.24f), n + blade);
                texture.SetPixel(x, y, c);
            }
        // Apply comes once, after the loops, so the finished pixels are submitted together.
        texture.Apply();
        return texture;
    }

    /// <summary>Across u: kerb stripes at the edges, grey asphalt, a dashed centre line along v.</summary>
    public static Texture2D Asphalt()
    {
        const int width = 64, height = 128;
        var texture = new Texture2D(width, height, "Asphalt");
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float grit = Noise.Perlin(x * 0.5f, y * 0.5f) * 0.08f;
                var c = new Color(0.22f + grit, 0.23f + grit, 0.25f + grit);
                // Four of 64 pixels cover u up to 0.0625, close to the 0.06 where the road
                // section's kerb ends. Bands of 16 rows fit 128 an even number of times, so red
                // and white still alternate where the texture repeats.
                if (x < 4 || x >= width - 4) c = (y / 16) % 2 == 0 ? new Color(0.85f, 0.12f, 0.1f) : new Color(0.95f, 0.95f, 0.92f);
                else if (x is 6 or 7 || x is width - 8 or width - 7) c = new Color(0.9f, 0.9f, 0.85f);
                else if (x is >= 30 and <= 33 && (y / 32) % 2 == 0) c = new Color(0.95f, 0.82f, 0.2f);
                texture.SetPixel(x, y, c);
            }
        texture.Apply();
        return texture;
    }

    public static Texture2D TubeRibs()
    {
        const int size = 64;
        var texture = new Texture2D(size, size, "TubeRibs");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Three of every 16 rows are rib, giving four ribs a tile. Ribs are opaque, while
                // the glass between has alpha 0.55.
                bool rib = (y % 16) < 3;
                var c = rib ? new Color(0.95f, 0.6f, 0.15f) : new Color(0.35f, 0.7f, 0.95f, 0.55f);
                texture.SetPixel(x, y, c);
            }
        texture.Apply();
        return texture;
    }
}
