using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>
/// The generated mask and detail textures of the track pieces (white where the mask picks colour B). Made once
/// per process and shared by every level, so the pieces stay on a few materials.
/// </summary>
public static class TrackTextures
{
    static readonly Lazy<Texture2D> noise = new(() => Make("track_detail", 64, 64, (x, y) => 0.5f + 0.5f * Noise.Perlin(x * 0.21f, y * 0.21f) * 0.8f + Hash(x, y) * 0.25f - 0.125f));
    static readonly Lazy<Texture2D> lanes = new(() => Make("mask_lanes", 64, 64, (x, y) =>
        x < 3 || x > 60 ? 1f : (x is >= 31 and <= 32 && y < 32) ? 1f : 0f));
    static readonly Lazy<Texture2D> chevrons = new(() => Make("mask_chevrons", 64, 64, (x, y) =>
        ((y + Math.Abs(x - 32)) / 8) % 2 == 0 ? 1f : 0f));
    // Wall and tube stripes repeat every few metres and are mostly seen edge-on or far off, where they would shimmer:
    // they blend through mipmaps. Road markings stay crisp (mipmaps without anisotropy would smear them along the road).
    static readonly Lazy<Texture2D> bands = new(() => Make("mask_bands", 16, 64, (x, y) => y < 32 ? 1f : 0f, FilterMode.Trilinear));
    static readonly Lazy<Texture2D> dots = new(() => Make("mask_dots", 32, 32, (x, y) =>
        (x - 15.5f) * (x - 15.5f) + (y - 15.5f) * (y - 15.5f) < 64f ? 1f : 0f));
    static readonly Lazy<Texture2D> checker = new(() => Make("mask_checker", 32, 32, (x, y) => ((x / 16) + (y / 16)) % 2 == 0 ? 1f : 0f));
    static readonly Lazy<Texture2D> grid = new(() => Make("mask_grid", 64, 64, (x, y) => x % 32 < 2 || y % 32 < 2 ? 1f : 0f));
    static readonly Lazy<Texture2D> solid = new(() => Make("mask_solid", 4, 4, (x, y) => 1f));

    public static Texture2D Detail => noise.Value;
    /// <summary>Edge lines and a dashed centre line; u across the road, v along it.</summary>
    public static Texture2D Lanes => lanes.Value;
    public static Texture2D Chevrons => chevrons.Value;
    /// <summary>Blocks along v: kerbs and wall stripes.</summary>
    public static Texture2D Bands => bands.Value;
    public static Texture2D Dots => dots.Value;
    public static Texture2D Checker => checker.Value;
    public static Texture2D Grid => grid.Value;
    /// <summary>All colour B.</summary>
    public static Texture2D Solid => solid.Value;

    static float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h & 0xffff) / 65535f;
    }

    static Texture2D Make(string name, int width, int height, Func<int, int, float> value, FilterMode filter = FilterMode.Bilinear)
    {
        var texture = new Texture2D(width, height, name) { WrapMode = TextureWrapMode.Repeat, FilterMode = filter };
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            byte v = (byte)Math.Clamp((int)(value(x, y) * 255f), 0, 255);
            texture.SetPixel(x, y, new Color32(v, v, v, 255));
        }
        texture.Apply();
        return texture;
    }
}
