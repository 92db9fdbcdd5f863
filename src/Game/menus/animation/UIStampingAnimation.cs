/*
 * Plays a stamp in two steps: Initialize sets the large, transparent starting pose, and PlayTween
 * animates from whatever pose it finds. Call Configure before Initialize, and Initialize before
 * each play, or a replay starts at the finished pose. A missing target or group just drops its
 * half of the effect.
 */
using System.Numerics;
using Engine;
using Engine.Splines;
using Engine.Tweening;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>A stamp: the target scales down from <see cref="startSize"/> to 1 while its group fades in.</summary>
public class UIStampingAnimation : UIAnimationBase
{
    [Saved] CanvasGroup? canvasGroup;
    [Saved] Transform? target;
    [Saved] float startSize = 2f;
    [Saved] KeyframeCurve fadeCurve = KeyframeCurve.Linear(0f, 0f, 1f, 1f);

    public void Configure(CanvasGroup group, Transform stampTarget, float size, KeyframeCurve fade)
    {
        canvasGroup = group;
        target = stampTarget;
        startSize = size;
        fadeCurve = fade;
    }

    public override void Initialize()
    {
        if (target is not null) target.LocalScale = new Vector3(startSize);
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
    }

    public override Tween PlayTween()
    {
        var sequence = Tweens.Sequence();
        // Both tweens are inserted at time 0, so they run side by side.
        if (target is not null) sequence.Insert(0f, target.TweenScale(1f, duration).SetEase(curve));
        if (canvasGroup is not null) sequence.Insert(0f, canvasGroup.TweenAlpha(1f, duration).SetEase(fadeCurve));
        // The delay sits on the whole sequence, which keeps scale and fade in step.
        tween = sequence.Tween.SetDelay(delay);
        return tween;
    }
}
