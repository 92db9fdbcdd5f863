using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Zorvek.Modes;

/// <summary>The wrong-way ring: it swells and fades over and over while the player drives against the road.</summary>
public sealed class WrongWayWarning : Behaviour
{
    public Image? ringImg;
    public Image? progressImage;
    public float startScale = 0.6f, expandingScale = 1f, expandingDuration = 0.5f, fadeOutDuration = 0.5f, loopDelay = 0.2f;
    public Color targetColor = Color.White;
    public Color startColor = new(1f, 0.23f, 0.3f, 1f);
    public bool isPlaying;

    // Named once per warning: the warning starts and stops whenever the player turns round.
    [NotCloned] string? tweenId;
    string TweenId => tweenId ??= "warning_tween" + InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void PlayWarning()
    {
        Tweens.Kill(TweenId);
        SceneObject.SetActive(true);
        isPlaying = true;
        if (ringImg is not { } ring || progressImage is not { } core) return;
        ring.Transform.LocalScale = new Vector3(startScale, startScale, 1f);
        ring.Color = targetColor;
        core.Color = targetColor;
        var ringTransform = ring.Transform;
        Tweens.Sequence()
            .Append(Tweens.Value(startScale, expandingScale, expandingDuration, s => ringTransform.LocalScale = new Vector3(s, s, 1f)))
            .Join(ring.TweenAlpha(0f, fadeOutDuration))
            .Join(core.TweenColor(startColor, expandingDuration))
            .AppendInterval(loopDelay)
            .Tween.SetLoops(-1, LoopType.Restart)
            .SetId(TweenId)
            .OnStepComplete(() =>
            {
                ringTransform.LocalScale = new Vector3(startScale, startScale, 1f);
                ring.Color = targetColor;
                core.Color = targetColor;
            });
    }

    public void StopWarning()
    {
        Tweens.Kill(TweenId);
        if (progressImage is not null) progressImage.Color = startColor;
        if (ringImg is not null) ringImg.Color = Color.Clear;
        isPlaying = false;
        SceneObject.SetActive(false);
    }
}
