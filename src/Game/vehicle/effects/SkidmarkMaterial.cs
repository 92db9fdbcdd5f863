using Engine;
using Engine.Rendering;

namespace Zorvek.Vehicle;

/// <summary>
/// The rubber of a tyre mark: an alpha-blended, unlit material whose texture shows tread blocks across the mark
/// with soft edges; the mark's vertex colour (black, with the slip in alpha) tints it.
/// </summary>
public static class SkidmarkMaterial
{
    const int Size = 64;

    public static Material Create()
    {
        var texture = new Texture2D(Size, Size, "skidmark_tread") { WrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                // Soft shoulders across the width, a groove down the middle and tread blocks along the length.
                float shoulder = MathF.Min(1f, MathF.Min(u, 1f - u) * 12f);
                float groove = MathF.Abs(u - 0.5f) < 0.04f ? 0.55f : 1f;
                float blocks = 0.85f + 0.15f * MathF.Cos(v * MathF.PI * 8f + (u < 0.5f ? 0f : MathF.PI));
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, shoulder * groove * blocks));
            }
        texture.Apply();
        return new Material(Shader.Find(EngineShaders.UnlitTransparent)!, "mat_skidmarks") { MainTexture = texture, Color = Color.White };
    }
}
