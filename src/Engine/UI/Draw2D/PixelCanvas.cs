using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A CPU picture of straight-alpha colours, row 0 at the bottom like textures. <see cref="Draw2D"/> paints
/// into it anti-aliased; it becomes a texture or a sprite for the UI, in the window and headless alike.
/// </summary>
public sealed class PixelCanvas
{
    readonly Color[] pixels;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a canvas size");
        Width = width;
        Height = height;
        pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Color GetPixel(int x, int y) => pixels[y * Width + x];

    public void SetPixel(int x, int y, Color color) => pixels[y * Width + x] = color;

    public void Clear(Color color) => Array.Fill(pixels, color);

    /// <summary>Paints <paramref name="color"/> over a pixel with the given coverage (source over).</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = color.A * Math.Clamp(coverage, 0f, 1f);
        if (a <= 0f) return;
        ref var dst = ref pixels[y * Width + x];
        float outA = a + dst.A * (1f - a);
        if (outA <= 1e-6f)
        {
            dst = Color.Clear;
            return;
        }
        float keep = dst.A * (1f - a);
        dst = new Color((color.R * a + dst.R * keep) / outA, (color.G * a + dst.G * keep) / outA, (color.B * a + dst.B * keep) / outA, outA);
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Width, Height, name) { WrapMode = TextureWrapMode.Clamp };
        var data = new Color32[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) data[i] = pixels[i];
        texture.SetPixels32(data);
        texture.Apply();
        return texture;
    }

    /// <summary>The whole picture as a sprite; <paramref name="border"/> (left, bottom, right, top) in pixels for nine-slicing.</summary>
    public Sprite ToSprite(string name, System.Numerics.Vector4 border = default) => Sprite.Create(ToTexture(name), 100f, border);
}
