using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.Vehicle.Templates;

/// <summary>
/// Builds the neon light templates in the neon anchor's unit footprint: child 0 the glowing strip, child 1 the
/// additive ground glow, child 2 a point light. Index 0 is an empty root (no neon).
/// </summary>
public sealed class NeonTemplateBuilder
{
    /// <summary>The neon anchor sits this high above the ground; the glow lies just above the ground.</summary>
    const float AnchorHeight = 0.18f;
    const float GlowSize = 1.6f;
    const int GlowResolution = 64;

    readonly Mesh _strip = NeonMesher.Strip().ToMesh("neon_strip");
    readonly Mesh _glow = NeonMesher.Glow(GlowSize, -AnchorHeight + 0.02f).ToMesh("neon_glow");
    readonly Texture2D _glowTexture = RadialGradient();

    /// <summary>A neon of one colour, or of several it cycles through (<paramref name="cycleSeconds"/> each); no colour gives the empty neon.</summary>
    public SceneObject Build(int index, IReadOnlyList<Color> colors, float cycleSeconds = NeonColorCycle.DefaultStep)
    {
        var root = SceneObject.CreatePrototype("Neon_" + index);
        if (colors.Count == 0) return root;
        var first = colors[0];

        var stripMaterial = new Material(Shader.Find(EngineShaders.Unlit)!, $"mat_neon_strip_{index}") { Color = Bright(first) };
        var strip = TemplateParts.Renderer(root, "Strip", _strip, stripMaterial);
        var glowMaterial = new Material(Shader.Find(EngineShaders.Additive)!, $"mat_neon_glow_{index}") { Color = first.WithAlpha(0.8f) };
        glowMaterial.MainTexture = _glowTexture;
        var glow = TemplateParts.Renderer(root, "Glow", _glow, glowMaterial);
        glow.ShadowCastingMode = ShadowCastingMode.Off;
        var lightObject = TemplateParts.Child(root, "Light", new Vector3(0f, -0.05f, 0f));
        var light = lightObject.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = first;
            l.Range = 4f;
            l.Intensity = 1.5f;
            l.Shadows = false;
        });
        if (colors.Count > 1)
            root.AddComponent<NeonColorCycle>(c =>
            {
                c.colors = colors.ToArray();
                c.step = cycleSeconds > 0f ? cycleSeconds : NeonColorCycle.DefaultStep;
                c.strip = strip;
                c.glow = glow;
                c.light = light;
            });
        return root;
    }

    static Color Bright(Color c) => new(Math.Min(1f, c.R * 1.2f + 0.1f), Math.Min(1f, c.G * 1.2f + 0.1f), Math.Min(1f, c.B * 1.2f + 0.1f));

    /// <summary>White in the middle fading to nothing at the edge; tinted by the glow material.</summary>
    static Texture2D RadialGradient()
    {
        var texture = new Texture2D(GlowResolution, GlowResolution, "neon_glow_gradient") { WrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < GlowResolution; y++)
            for (int x = 0; x < GlowResolution; x++)
            {
                float dx = (x + 0.5f) / GlowResolution * 2f - 1f, dy = (y + 0.5f) / GlowResolution * 2f - 1f;
                // Rounded-square falloff so the glow follows the car's footprint rather than a disc.
                float d = MathF.Pow(MathF.Pow(Math.Abs(dx), 4f) + MathF.Pow(Math.Abs(dy), 4f), 0.25f);
                float a = Math.Clamp(1f - d, 0f, 1f);
                byte v = (byte)(a * a * 255f);
                texture.SetPixel(x, y, new Color32(v, v, v, v));
            }
        texture.Apply();
        return texture;
    }
}
