/*
 * Applies the start colour immediately, so it already shows during the delay, then tweens to the
 * end colour; the image is looked up on first play if none was assigned.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>Tweens an image's colour from <see cref="startValue"/> to <see cref="endValue"/>.</summary>
public class UIAnimationImage : UIAnimationBase
{
    public Image? image;
    public Color startValue = Color.White;
    public Color endValue = Color.White;

    public override Tween PlayTween()
    {
        var target = image ??= GetComponent<Image>()!;
        target.Color = startValue;
        tween = target.TweenColor(endValue, duration).SetEase(curve).SetDelay(delay);
        return tween;
    }
}
