using Engine.Rendering;

namespace Engine.Particles;

/// <summary>Procedural sprites for particles: a soft round dot that fades to transparent at its rim.</summary>
public static class ParticleTextures
{
    [ThreadStatic] static Texture2D? softDot, blob;

    public static Texture2D SoftDot => softDot ??= RadialFalloff("SoftDot", 64, 2.2f);

    /// <summary>A disc that stays dark over its inner third and fades smoothly to its rim: blob shadows.</summary>
    public static Texture2D Blob => blob ??= Build("Blob", 64, r => MathF.Pow(1f - Smooth(0.3f, 1f, r), 1.3f));

    /// <summary>A white disc whose alpha falls from 1 at the centre to 0 at the edge as (1 - r)^<paramref name="power"/>.</summary>
    public static Texture2D RadialFalloff(string name, int size, float power) => Build(name, size, r => MathF.Pow(1f - r, power));

    static float Smooth(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>A white square image whose alpha is <paramref name="alphaAtRadius"/> of the distance from the centre (1 at the edge midpoints).</summary>
    static Texture2D Build(string name, int size, Func<float, float> alphaAtRadius)
    {
        var texture = new Texture2D(size, size, name) { WrapMode = TextureWrapMode.Clamp };
        float half = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - half) / half, dy = (y - half) / half;
                float r = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = alphaAtRadius(r);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        texture.Apply();
        return texture;
    }
}
