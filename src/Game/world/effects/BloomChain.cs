/*
 * Runs a multi-pass bloom whose tuning lives in the caller's material. Callers set spread,
 * intensity and threshold there before Blit, which takes only the iteration count and the
 * composite pass. Blit threads one temporary texture through Step, down and back up.
 */
using System.Numerics;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>The shared bloom: bright-pass at a quarter size, blur down and back up, then composite with the given last pass.</summary>
public static class BloomChain
{
    public const int BoostComposite = 4;
    public const int GreyComposite = 3;

    static readonly int BloomTexId = Shader.PropertyToId("_BloomTex");
    static readonly int BloomIntensityId = Shader.PropertyToId("_BloomIntensity");
    static readonly int SpreadId = Shader.PropertyToId("_Spread");
    static readonly int ThresholdParamsId = Shader.PropertyToId("_ThresholdParams");

    public static Material CreateMaterial(string name) => new(Shader.Find(EffectShaders.Bloom) ?? throw new InvalidOperationException("the bloom shader is missing"), name);

    public static void UpdateMaterialProperties(Material material, float blurSize, float intensity, float threshold)
    {
        material.SetFloat(SpreadId, blurSize);
        material.SetFloat(BloomIntensityId, intensity);
        material.SetVector(ThresholdParamsId, new Vector4(1f, -threshold, 0f, 0f));
    }

    public static void SetIntensity(Material material, float intensity) => material.SetFloat(BloomIntensityId, intensity);

    public static void Blit(RenderTexture source, RenderTexture? destination, Material material, int blurIterations, int finalPass)
    {
        var t = RenderTexture.GetTemporary(source.Width / 4, source.Height / 4, 0, source.Format);
        Graphics.Blit(source, t, material, 0);
        // Integer division drops odd pixels, so 1920x1080 with 3 iterations goes 480x270, 240x135,
        // 120x67, then 240x134, 480x268. With 1 or fewer, both loops are skipped.
        for (int i = 0; i < blurIterations - 1; i++) t = Step(t, t.Width / 2, t.Height / 2, material, 1);
        for (int i = 0; i < blurIterations - 1; i++) t = Step(t, t.Width * 2, t.Height * 2, material, 2);
        material.SetTexture(BloomTexId, t);
        Graphics.Blit(source, destination, material, finalPass);
        // Unbound before the release, so the material keeps no reference to a texture the pool may
        // hand out again.
        material.SetTexture(BloomTexId, null);
        RenderTexture.ReleaseTemporary(t);
    }

    /// <summary>
    /// Takes ownership of the input texture and releases it after drawing; callers must continue
    /// with the returned one.
    /// </summary>
    static RenderTexture Step(RenderTexture from, int width, int height, Material material, int pass)
    {
        var to = RenderTexture.GetTemporary(width, height, 0, from.Format);
        Graphics.Blit(from, to, material, pass);
        RenderTexture.ReleaseTemporary(from);
        return to;
    }
}
