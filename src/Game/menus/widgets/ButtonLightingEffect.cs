using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Splines;
using Engine.Tweening;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>
/// Sweeps a tilted band of light across a button for as long as it is enabled: a 0..1 time runs over
/// <see cref="duration"/> again and again after <see cref="delay"/>, and the curves turn it into the band's
/// place and brightness. A pause between sweeps is a curve that reaches its end before the time does.
/// </summary>
public sealed class ButtonLightingEffect : Behaviour
{
    /// <summary>The button's light-sweep material; the graphic's own material when left unset.</summary>
    public Material? material;
    /// <summary>The band's tilt in degrees.</summary>
    public int angle;
    public float brightness = 1f;
    public float scaleX = 1f;
    public float scaleY = 1f;
    public Vector2 startOffset;
    public Vector2 endOffset;
    public float duration = 1f;
    public float delay;
    public KeyframeCurve offsetCurve = KeyframeCurve.Linear(0f, 0f, 1f, 1f);
    public KeyframeCurve brightCurve = KeyframeCurve.Linear(0f, 0f, 1f, 1f);
    public Tween tween;

    readonly int brightnessId = Shader.PropertyToId("_Brightness");
    readonly int cosAngleId = Shader.PropertyToId("_CosAngle");
    readonly int sinAngleId = Shader.PropertyToId("_SinAngle");
    readonly int lightTilingOffsetId = Shader.PropertyToId("_LightTilingOffset");

    protected override void OnEnable()
    {
        material ??= GetComponent<Graphic>()?.Material;
        StartTween();
    }

    protected override void OnDisable()
    {
        if (tween.IsActive) tween.Kill();
    }

    public void StartTween()
    {
        if (tween.IsActive) tween.Kill();
        tween = Tweens.Value(0f, 1f, duration, Apply).SetEase(Ease.Linear).SetDelay(delay).SetLoops(-1).SetTarget(this);
    }

    void Apply(float t)
    {
        if (material is null) return;
        material.SetFloat(brightnessId, brightness * brightCurve.Evaluate(t));
        float radians = angle * MathF.PI / 180f;
        material.SetFloat(cosAngleId, MathF.Cos(radians));
        material.SetFloat(sinAngleId, MathF.Sin(radians));
        float c = MathX.Clamp01(offsetCurve.Evaluate(t));
        material.SetVector(lightTilingOffsetId, new Vector4(scaleX, scaleY, MathX.Lerp(startOffset.X, endOffset.X, c), MathX.Lerp(startOffset.Y, endOffset.Y, c)));
    }
}
