/*
 * Sets the group to its start alpha at once, then tweens it to the end alpha after the delay.
 */
using Engine.Tweening;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>Fades a canvas group, optionally keeping it from taking touches until the fade ends.</summary>
public class UIAnimationCanvasGroup : UIAnimationBase
{
    public CanvasGroup? canvasGroup;
    public float startValue;
    public float endValue = 1f;
    public bool disableTouch = true;

    CanvasGroup Group => canvasGroup ??= GetComponent<CanvasGroup>()!;

    public override Tween PlayTween()
    {
        var group = Group;
        group.Alpha = startValue;
        tween = group.TweenAlpha(endValue, duration).SetEase(curve).SetDelay(delay);
        if (disableTouch)
        {
            // Input is blocked from the moment of the call, so the delay is covered too; only the
            // tween's completion turns it back on.
            group.Interactable = false;
            tween.OnComplete(() => group.Interactable = true);
        }
        return tween;
    }
}
