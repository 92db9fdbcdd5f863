using Engine;
using Engine.Tweening;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;

namespace Zorvek.Modes;

/// <summary>
/// The wasted screen after a loss that can be retried: by itself after a pause of game time (slowed with the race),
/// or, with the automatic retry off, from its retry and skip buttons.
/// </summary>
public sealed class TrackWastedUIController : ScreenUI
{
    public const float FadeSeconds = 1f;
    public const string SkipPlacement = "skip";

    public Action? OnRetry;
    public Action? OnSkipLevel;
    public CanvasGroup? canvasGroup;
    public float autoRestartDuration = 2f;
    public bool autoRestart = true;
    public Button? skipBtn, retryBtn;
    Routine? autoRetry;

    protected override void OnStart()
    {
        skipBtn?.OnClick.RemoveAllListeners();
        skipBtn?.OnClick.AddListener(Skip);
        retryBtn?.OnClick.RemoveAllListeners();
        retryBtn?.OnClick.AddListener(Retry);
    }

    public override void Show()
    {
        base.Show();
        skipBtn?.SceneObject.SetActive(!autoRestart);
        retryBtn?.SceneObject.SetActive(!autoRestart);
        if (canvasGroup is { } group)
        {
            Tweens.Kill(group);
            group.Alpha = 0f;
            group.TweenAlpha(1f, FadeSeconds).SetUnscaled(false);
        }
        if (autoRestart) AutoRestart();
    }

    public void AutoRestart()
    {
        StopRoutine(autoRetry);
        autoRetry = StartRoutine(AutoRetryRoutine());
    }

    System.Collections.IEnumerator AutoRetryRoutine()
    {
        yield return Wait.Seconds(autoRestartDuration);
        autoRetry = null;
        Finish();
    }

    public void Retry()
    {
        StopRoutine(autoRetry);
        autoRetry = null;
        AppEventTracker.PushEvent_EntryClick("retry", TempGlobalEvent.gameMode);
        Finish();
    }

    void Finish()
    {
        Hide();
        OnRetry?.Invoke();
        EventController.Instance.Notify(EventList.EventName.Restart, [true]);
    }

    /// <summary>An advert, and on success the level counts as passed; without one the screen stays.</summary>
    public void Skip()
    {
        AdsUtility.ShowRewarded(SkipPlacement, () => OnSkipLevel?.Invoke(), null);
        EventController.Instance.Notify(EventList.EventName.NextLevel);
    }
}
