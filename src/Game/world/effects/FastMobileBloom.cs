/*
 * Draws bloom over one camera's picture by passing its own settings and material to BloomChain,
 * with the same composite pass as the boost flash.
 */
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>A camera's own bloom (the garage's unlock glow); call <see cref="UpdateMaterialProperties"/> after changing a value.</summary>
public sealed class FastMobileBloom : CameraBehaviour
{
    public float threshold = 0.25f;
    public float intensity = 1f;
    public float blurSize = 1f;
    public int blurIterations = 2;
    public Material? material;

    public void UpdateMaterialProperties()
    {
        // Created only when none is assigned, so later calls reuse it; until one exists,
        // OnRenderImage just copies the picture.
        material ??= BloomChain.CreateMaterial("mat_fast_bloom");
        BloomChain.UpdateMaterialProperties(material, blurSize, intensity, threshold);
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        if (material is null) { Graphics.Blit(source, destination); return; }
        BloomChain.Blit(source, destination, material, blurIterations, BloomChain.BoostComposite);
    }
}
