using Engine;

namespace Zorvek.Vehicle.Templates;

/// <summary>
/// Paints the textures of the body's decal layout (see <see cref="DecalPatterns"/>): the baked liveries of the
/// trucks and F1 cars, and the decals of the painted cars (white, tinted by the decal colour, coverage in alpha).
/// Row 0 is the bottom (v = 0).
/// </summary>
public static class LiveryPainter
{
    public const int Width = 512;
    public const int Height = 256;

    public static Color32[] Paint(string pattern, Color baseColor, Color accent, int number) =>
        Fill(pattern, number, a => Color.Lerp(baseColor, accent, a));

    public static Color32[] Decal(string pattern, int number) =>
        Fill(pattern, number, a => new Color32(255, 255, 255, (byte)(a * 255f)));

    static Color32[] Fill(string pattern, int number, Func<float, Color32> colour)
    {
        var pixels = new Color32[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            float v = (y + 0.5f) / Height;
            for (int x = 0; x < Width; x++)
                pixels[y * Width + x] = colour(DecalPatterns.Coverage(pattern, (x + 0.5f) / Width, v, number));
        }
        return pixels;
    }
}
