using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>Slides a rect between its authored position and that position plus <see cref="offset"/>.</summary>
public class UIAnimationAnchoredPos : UIAnimationBase
{
    public RectTransform? rectTransform;
    public Vector2 offset;
    public bool resetOnStart = true;
    /// <summary>Slide in from the offset position to the authored one (true), or out to the offset (false).</summary>
    public bool inverse = true;
    public Vector2 startPosition;
    public Vector2 endPosition;

    RectTransform Rect => rectTransform ??= GetComponent<RectTransform>()!;

    public override void Initialize()
    {
        startPosition = Rect.AnchoredPosition;
        endPosition = startPosition + offset;
    }

    public override Tween PlayTween()
    {
        var rect = Rect;
        if (resetOnStart) rect.AnchoredPosition = inverse ? endPosition : startPosition;
        tween = rect.TweenAnchoredPosition(inverse ? startPosition : endPosition, duration).SetEase(curve).SetDelay(delay);
        return tween;
    }
}
