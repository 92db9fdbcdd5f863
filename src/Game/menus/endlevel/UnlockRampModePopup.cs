/*
 * Announces a newly opened mode and reports the player's choice through two callbacks. A caller
 * picks the picture with one of the SetUnlock methods, then calls Show, which restarts the entry
 * animation and takes over the back button. Later and the back button lead to Close, while PlayNow
 * closes first and then raises its own action, so CloseAction runs on either way out.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Zorvek.Core;

namespace Zorvek.Menus;

/// <summary>
/// Tells the player a new mode has opened, with that mode's picture. The card grows in over a darkening
/// backdrop and only takes touches once it stands; play now switches to the new mode, later goes on as before.
/// </summary>
public sealed class UnlockRampModePopup : PopupUI
{
    public const float BackdropFade = 0.25f;

    public Image? bg;
    public RectTransform? main;
    public SceneObject? imageRampMode;
    public SceneObject? imageMonsterTruckMode;
    public SceneObject? imageF1Mode;
    public CanvasGroup? canvasGroup;
    public float showDuration = 0.4f;
    public Action? CloseAction;
    public Action? PlayNowAction;
    public Color bgColor = MenuPalette.Backdrop;

    /// <summary>
    /// Set by the first Show, so the authored backdrop colour is read once and not again from a
    /// backdrop that may be in mid-fade.
    /// </summary>
    bool colourTaken;

    public void SetUnlockRampMode(bool flag) => ShowPicture(imageRampMode, flag);

    public void SetUnlockTruckMode(bool flag) => ShowPicture(imageMonsterTruckMode, flag);

    public void SetUnlockF1Mode(bool flag) => ShowPicture(imageF1Mode, flag);

    /// <summary>One mode's picture on, the other two the opposite way.</summary>
    void ShowPicture(SceneObject? picture, bool flag)
    {
        // With true, the chosen picture goes on and the other two off. An unassigned picture is
        // skipped, but the others still switch.
        foreach (var each in (SceneObject?[])[imageRampMode, imageMonsterTruckMode, imageF1Mode])
            each?.SetActive(each == picture ? flag : !flag);
    }

    public override void Show()
    {
        // Must come before the fade below, which sets the backdrop's alpha to 0.
        if (!colourTaken && bg is not null) bgColor = bg.Color;
        colourTaken = true;
        base.Show();
        if (bg is not null)
        {
            Tweens.Kill(bg);
            bg.Color = bgColor.WithAlpha(0f);
            bg.TweenColor(bgColor, BackdropFade);
        }
        var group = canvasGroup;
        if (group is not null)
        {
            Tweens.Kill(group);
            group.Alpha = 0f;
            // Touches stay off until the scale tween completes, so a tap during the 0.4 second
            // entry can't dismiss the card unread.
            group.Interactable = false;
            group.TweenAlpha(1f, showDuration);
        }
        // The card's scale tween is what turns touches back on; with no card to grow, the group
        // takes them at once.
        if (main is not null)
        {
            Tweens.Kill(main.Transform);
            main.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            main.Transform.TweenScale(1f, showDuration).SetEase(Ease.OutQuad)
                .OnComplete(() => { if (group.IsAlive()) group!.Interactable = true; });
        }
        else if (group is not null) group.Interactable = true;
        OneShotUIAudioHandler.current?.PlayReward();
        if (GameManager.HasInstance) GameManager.Instance.OnBackPressed = Later;
    }

    public void Close()
    {
        if (!SceneObject.ActiveSelf) return;
        // Clears the back action only if it is still this popup's own, leaving a handler set since
        // by another screen. The comparison must name the same method that Show registered.
        if (GameManager.HasInstance && GameManager.Instance.OnBackPressed == Later) GameManager.Instance.OnBackPressed = null;
        Hide();
        CloseAction?.Invoke();
    }

    public void Later() => Close();

    public void PlayNow()
    {
        // Checked here as well as in Close, because Close returns silently when inactive and
        // PlayNowAction would still run on a second tap.
        if (!SceneObject.ActiveSelf) return;
        Close();
        PlayNowAction?.Invoke();
    }
}
