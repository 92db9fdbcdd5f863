using Engine.Rendering;

namespace Zorvek.World;

/// <summary>The lost-attempt look: a soft bloom over a picture that the race fades to grey through "_GrayScaleBlending".</summary>
public sealed class CameraFXWasted : CameraFXBase
{
    public float threshold = 0.7f;
    public float intensity = 1f;
    public float blurSize = 1f;
    public int blurIterations = 2;

    public void Initialize() => UpdateMaterialProperties();

    public void UpdateMaterialProperties()
    {
        if (material is not null) BloomChain.UpdateMaterialProperties(material, blurSize, intensity, threshold);
    }

    public override void Blit(RenderTexture source, RenderTexture? destination)
    {
        if (material is null) { Graphics.Blit(source, destination); return; }
        BloomChain.Blit(source, destination, material, blurIterations, BloomChain.GreyComposite);
    }
}
