using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.Menus;

/// <summary>
/// A cheap bloom on a camera: the bright parts of a quarter-size copy are blurred down a few halvings and back up,
/// then added over the frame. The unlock moment raises and lowers <see cref="threshold"/> to make the car glow.
/// </summary>
public sealed class FastMobileBloom : CameraBehaviour
{
    static readonly int ThresholdId = Shader.PropertyToId("_ThresholdParams");
    static readonly int SpreadId = Shader.PropertyToId("_Spread");
    static readonly int IntensityId = Shader.PropertyToId("_BloomIntensity");
    static readonly int BloomTexId = Shader.PropertyToId("_BloomTex");

    public float threshold = 0.9f;
    public float intensity = 1.2f;
    public float spread = 1.5f;
    public int iterations = 3;

    Material? material;
    readonly RenderTexture?[] chain = new RenderTexture?[8];

    protected override void OnCreate()
    {
        if (Shader.Find(EffectShaders.Bloom) is { } shader) material = new Material(shader, "FastMobileBloom");
        else Log.Warning("The bloom shader is missing; the unlock moment shows without its glow.", this);
    }

    /// <summary>Writes the settings into the material; run after changing them mid-tween.</summary>
    public void UpdateMaterial()
    {
        if (material is null) return;
        material.SetVector(ThresholdId, new Vector4(1f, -threshold, 0f, 0f));
        material.SetFloat(SpreadId, spread);
        material.SetFloat(IntensityId, intensity);
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        if (material is null)
        {
            Graphics.Blit(source, destination);
            return;
        }
        UpdateMaterial();
        int steps = Math.Clamp(iterations, 1, chain.Length);
        int width = Math.Max(1, source.Width / 4), height = Math.Max(1, source.Height / 4);
        chain[0] = RenderTexture.GetTemporary(width, height);
        Graphics.Blit(source, chain[0], material, 0);
        int made = 1;
        for (int i = 1; i < steps && width > 2 && height > 2; i++, made++)
        {
            width /= 2;
            height /= 2;
            chain[i] = RenderTexture.GetTemporary(width, height);
            Graphics.Blit(chain[i - 1]!, chain[i], material, 1);
        }
        for (int i = made - 1; i > 0; i--) Graphics.Blit(chain[i]!, chain[i - 1], material, 2);
        material.SetTexture(BloomTexId, chain[0]);
        Graphics.Blit(source, destination, material, 4);
        for (int i = 0; i < made; i++)
        {
            RenderTexture.ReleaseTemporary(chain[i]);
            chain[i] = null;
        }
    }
}
