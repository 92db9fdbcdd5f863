using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>
/// Shrinks a button while it is held and lets it spring back on release. An interrupted press or release
/// takes only the time of the distance left, so quick taps never stretch the animation.
/// </summary>
public sealed class ButtonScaleAnimation : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Seconds of a full change between the two scales.</summary>
    public float scaleDuration = 0.2f;
    public Vector2 targetScale = new(0.92f);
    public Vector2 normalScale = Vector2.One;
    public Tween tween;

    public void OnPointerDown(PointerEventData eventData)
    {
        KillTween();
        float remaining = MathX.InverseLerp(targetScale.X, normalScale.X, Transform.LocalScale.X);
        tween = Transform.TweenScale(new Vector3(targetScale.X, targetScale.Y, 1f), remaining * scaleDuration);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        KillTween();
        float remaining = MathX.InverseLerp(normalScale.X, targetScale.X, Transform.LocalScale.X);
        tween = Transform.TweenScale(new Vector3(normalScale.X, normalScale.Y, 1f), remaining * scaleDuration);
    }

    public void KillTween()
    {
        if (tween.IsActive) tween.Kill();
        tween = default;
    }
}
