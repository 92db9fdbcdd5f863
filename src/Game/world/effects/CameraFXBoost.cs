using Engine;
using Engine.Rendering;
using Engine.Splines;
using Engine.Tweening;

namespace Zorvek.World;

/// <summary>A bloom flash: the intensity rises from 0 along <see cref="curve"/> over <see cref="duration"/>, then the switch clears.</summary>
public sealed class CameraFXBoost : CameraFXBase
{
    public KeyframeCurve? curve;
    public float duration = 1f;
    public float threshold = 0.7f;
    public float intensity = 1f;
    public float blurSize = 1f;
    public int blurIterations = 2;
    public float targetIntensity;
    Tween triggerTween;

    public bool IsFlashing => triggerTween.IsPlaying;

    public void Initialize()
    {
        targetIntensity = intensity;
        UpdateMaterialProperties();
    }

    public void UpdateMaterialProperties()
    {
        if (material is not null) BloomChain.UpdateMaterialProperties(material, blurSize, intensity, threshold);
    }

    /// <summary>Restarts the flash; a flash still running is dropped together with its completion.</summary>
    public void Trigger(Action onComplete)
    {
        if (triggerTween.IsActive) triggerTween.Kill();
        triggerTween = default;
        var tween = Tweens.Value(0f, targetIntensity, duration, applyIntensity ??= ApplyIntensity);
        if (curve is not null) tween.SetEase(curve);
        triggerTween = tween.OnComplete(onComplete);
    }

    // Made once: a flash fires at every booster and nitro.
    [NotCloned] Action<float>? applyIntensity;

    void ApplyIntensity(float value)
    {
        intensity = value;
        if (material is not null) BloomChain.SetIntensity(material, intensity);
    }

    public override void Blit(RenderTexture source, RenderTexture? destination)
    {
        if (material is null) { Graphics.Blit(source, destination); return; }
        BloomChain.Blit(source, destination, material, blurIterations, BloomChain.BoostComposite);
    }

    protected override void OnDestroy()
    {
        if (triggerTween.IsActive) triggerTween.Kill();
    }
}
