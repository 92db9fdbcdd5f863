using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Services;

namespace Zorvek.Menus;

/// <summary>
/// A popup of the garage scene that drops its dialog in over the backdrop and fades out when it
/// closes. Its notification slots run without being cleared, because the home scene sets them on
/// every opening. Once the player is past the first steps, closing it may show an interstitial first.
/// </summary>
public abstract class FadingPopup : BaseUIController
{
    public const float DropInStartScale = 0.85f;
    public const float DropInDuration = 0.3f;

    /// <summary>The box that drops in; the backdrop around it only fades.</summary>
    public Transform? dialog;
    public UIAnimationCanvasGroup? fadeOutAnimation;

    bool closing;

    /// <summary>A player in their first session who has not passed the first track level sees no interstitials on closing.</summary>
    public static bool IsPastFirstSteps(UserData? record) => record is not null && (record.session > 1 || record.levelTrack > 1);

    /// <summary>Activates the popup at full alpha, runs <see cref="BaseUIController.OnShow"/>, raises the blocker and drops the dialog in with the popup sound.</summary>
    protected void Open()
    {
        closing = false;
        fadeOutAnimation?.StopTween();
        SceneObject.SetActive(true);
        if (fadeOutAnimation?.canvasGroup is { } group)
        {
            group.Alpha = 1f;
            group.Interactable = true;
        }
        InvokeOnShowKept();
        Block(showBlockDuration);
        if (dialog is not null)
        {
            Tweens.Kill(dialog);
            dialog.LocalScale = new Vector3(DropInStartScale);
            dialog.TweenScale(1f, DropInDuration).SetEase(Ease.OutBack);
        }
        OneShotUIAudioHandler.current?.PlayPopupShow();
        if (GameManager.HasInstance) GameManager.Instance.OnBackPressed = Hide;
    }

    /// <summary>
    /// A tile's entrance after <paramref name="delay"/>: it fades in while it shrinks from
    /// <paramref name="startScale"/> and slides back from <paramref name="place"/> + <paramref name="offset"/>.
    /// </summary>
    protected static void EnterFrame(RectTransform? rect, CanvasGroup? group, Vector2 place, float delay, float duration, float startScale, Vector2 offset, Ease ease)
    {
        if (group is not null)
        {
            Tweens.Kill(group);
            group.Alpha = 0f;
            group.TweenAlpha(1f, duration).SetDelay(delay);
        }
        if (rect is null) return;
        Tweens.Kill(rect);
        Tweens.Kill(rect.Transform);
        rect.Transform.LocalScale = new Vector3(startScale, startScale, 1f);
        rect.Transform.TweenScale(1f, duration).SetEase(ease).SetDelay(delay);
        rect.AnchoredPosition = place + offset;
        rect.TweenAnchoredPosition(place, duration).SetEase(ease).SetDelay(delay);
    }

    /// <summary>Closes through the interstitial of <paramref name="placement"/> when the player is past the first steps; the close runs in every case.</summary>
    protected void CloseAfterInterstitial(string placement, bool allowInterstitial = true)
    {
        // A second close (the back key pressed twice) finds the popup already going.
        if (!SceneObject.ActiveSelf || closing) return;
        closing = true;
        if (allowInterstitial && IsPastFirstSteps(UserData.current)) AdsUtility.ShowInterstitial(placement, CloseSteps);
        else CloseSteps();
    }

    /// <summary>Runs <see cref="BaseUIController.OnHide"/>, raises the blocker and fades the popup out, then switches it off.</summary>
    protected void CloseSteps()
    {
        closing = false;
        if (!SceneObject.IsAlive()) return;
        InvokeOnHideKept();
        Block(hideBlockDuration);
        if (fadeOutAnimation is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        var group = fadeOutAnimation.canvasGroup;
        if (group is not null) group.Interactable = true;
        fadeOutAnimation.StopTween();
        var target = SceneObject;
        fadeOutAnimation.PlayTween().OnComplete(() =>
        {
            if (target.IsAlive()) target.SetActive(false);
            if (group is not null) group.Interactable = true;
        });
    }
}
