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

    /// <summary>Makes what playing needs; the race overlay calls it before the race, so a first wrong turn builds nothing either.</summary>
    public void Prepare()
    {
        _ = TweenId;
        if (ringImg is { } ring && progressImage is { } core && (!ReferenceEquals(boundRing, ring) || !ReferenceEquals(boundCore, core))) BindParts(ring, core);
    }

    public void PlayWarning()
    {
        Tweens.Kill(TweenId);
        SceneObject.SetActive(true);
        isPlaying = true;
        if (ringImg is null || progressImage is null) return;
        Prepare();
        ResetParts();
        Tweens.Sequence()
            .Append(Tweens.Value(startScale, expandingScale, expandingDuration, scaleRing!))
            .Join(ringImg.TweenAlpha(0f, fadeOutDuration))
            .Join(progressImage.TweenColor(startColor, expandingDuration))
            .AppendInterval(loopDelay)
            .Tween.SetLoops(-1, LoopType.Restart)
            .SetId(TweenId)
            .OnStepComplete(resetParts!);
    }

    // Made once per ring and core, in a method of its own so that playing captures nothing: the warning starts
    // whenever the player turns round.
    [NotCloned] Image? boundRing, boundCore;
    [NotCloned] Action<float>? scaleRing;
    [NotCloned] Action? resetParts;

    void BindParts(Image ring, Image core)
    {
        boundRing = ring;
        boundCore = core;
        var ringTransform = ring.Transform;
        scaleRing = s => ringTransform.LocalScale = new Vector3(s, s, 1f);
        resetParts = ResetParts;
    }

    void ResetParts()
    {
        boundRing!.Transform.LocalScale = new Vector3(startScale, startScale, 1f);
        boundRing.Color = targetColor;
        boundCore!.Color = targetColor;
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
