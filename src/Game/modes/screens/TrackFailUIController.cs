/*
 * Fades the title and buttons in on unscaled time, so a stopped or slowed game does not hold them
 * up. Replay and BackHome hide the screen, restore normal speed and only then call their callback,
 * so its handler starts at time scale 1.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;

namespace Zorvek.Modes;

/// <summary>The fail screen when no driver is left: the title fades up, then the replay and home buttons drop in.</summary>
public sealed class TrackFailUIController : ScreenUI
{
    public Action? OnReplay;
    public Action? OnBackHome;
    public CanvasGroup? titleCanvasGroup, buttonCanvasGroup;
    Vector2 buttonsRest;
    bool restTaken;

    public override void Show()
    {
        base.Show();
        if (titleCanvasGroup is { } title)
        {
            Tweens.Kill(title);
            title.Alpha = 0f;
            title.TweenAlpha(1f, 0.4f).SetUnscaled();
        }
        if (buttonCanvasGroup is not { } buttons) return;
        var rect = buttons.GetComponent<RectTransform>();
        // Read on the first show only, since a later one may find the buttons still displaced by
        // the drop.
        if (rect is not null && !restTaken) { buttonsRest = rect.AnchoredPosition; restTaken = true; }
        Tweens.Kill(buttons);
        buttons.Alpha = 0f;
        // Presses are refused until the fade ends, 0.5 + 0.25 = 0.75 s after Show.
        buttons.Interactable = false;
        buttons.TweenAlpha(1f, 0.25f).SetDelay(0.5f).SetUnscaled().OnComplete(() => buttons.Interactable = true);
        if (rect is null) return;
        rect.AnchoredPosition = buttonsRest + new Vector2(0f, 30f);
        rect.TweenAnchoredPosition(buttonsRest, 0.25f).SetDelay(0.5f).SetUnscaled();
    }

    public void Replay()
    {
        Hide();
        Time.TimeScale = 1f;
        OnReplay?.Invoke();
        AppEventTracker.PushEvent_EntryClick("retry", TempGlobalEvent.gameMode);
    }

    public void BackHome()
    {
        Hide();
        Time.TimeScale = 1f;
        OnBackHome?.Invoke();
        AppEventTracker.PushEvent_EntryClick("home_fail", TempGlobalEvent.gameMode);
    }
}
