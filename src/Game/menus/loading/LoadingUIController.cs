using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Services;

namespace Zorvek.Menus;

/// <summary>
/// The one full-screen loading overlay: it covers start-up until the garage is ready, every switch
/// between the garage, race and arena scenes, and every level change inside a play scene. Each entry
/// point runs its own routine on this component; their waits run in game time.
/// </summary>
public class LoadingUIController : SingletonComponent<LoadingUIController>
{
    /// <summary>
    /// A scene or level that has not arrived after this many real seconds is given up on: the overlay
    /// logs it and lifts, so a load that never ends cannot leave the player in front of a dark screen.
    /// </summary>
    public const float LoadWaitLimitSeconds = 30f;

    public CanvasGroup? canvasGroup;
    [Saved] RectTransform? startLoadingRectTransform;
    public RectTransform? canvasRectTransform;
    public Image? logoImage;
    public bool fadeInCompleted;
    public bool fadeOutCompleted;
    public float fadeInDuration = 0.3f;
    public float fadeOutDuration = 0.3f;
    public float fullDarkDuration = 1.5f;
    [Saved] TipData? tipData;
    [Saved] Text? tipTxt;

    /// <summary>Wires the overlay's parts; the scene builder calls it before the component is created.</summary>
    public void Configure(CanvasGroup overlay, RectTransform startPanel, RectTransform canvas, Image logo, Text tip, TipData tips)
    {
        canvasGroup = overlay;
        startLoadingRectTransform = startPanel;
        canvasRectTransform = canvas;
        logoImage = logo;
        tipTxt = tip;
        tipData = tips;
    }

    protected override void OnStart()
    {
        // The start-up panel is authored at the reference size; stretch it over whatever canvas it is on.
        if (startLoadingRectTransform is { } panel && canvasRectTransform is { } canvas && panel.SizeDelta.X > 0f && panel.SizeDelta.Y > 0f)
            panel.Transform.LocalScale = new Vector3(canvas.Size.X / panel.SizeDelta.X, canvas.Size.Y / panel.SizeDelta.Y, 1f);
    }

    /// <summary>True while the start-up panel shows (it follows the overlay above it); the back key is ignored then.</summary>
    public bool IsShowLoading() => startLoadingRectTransform is { } panel && panel.IsAlive() && panel.SceneObject.ActiveInHierarchy;

    public void ShowRandomTip()
    {
        if (tipTxt is not null && tipData is not null) tipTxt.Value = "Tip: " + tipData.GetRandomTip();
    }

    public void SetDurations(float fadeIn, float fadeOut, float dark)
    {
        fadeInDuration = fadeIn;
        fadeOutDuration = fadeOut;
        fullDarkDuration = dark;
    }

    public void PlayStartLoadingWithSceneTransition(float delay, Action? OnComplete)
    {
        ShowRandomTip();
        StartRoutine(StartLoadingRoutine(delay, OnComplete));
    }

    public void PlayLoadingSceneTransition(SceneName sceneName, string position)
    {
        ShowRandomTip();
        StartRoutine(SceneTransitionRoutine(sceneName, position));
    }

    public void PlayLoadingLevelTransition(Action? OnTransition, string position)
    {
        ShowRandomTip();
        StartRoutine(LevelTransitionRoutine(OnTransition, position));
    }

    IEnumerator StartLoadingRoutine(float delay, Action? onComplete)
    {
        AdsUtility.SetBannerVisible(false);
        BeginShowing(alpha: 1f);
        Log.Info("Loading fade Completed -1");
        if (logoImage is { } logo)
        {
            logo.FillAmount = 0f;
            logo.TweenFill(1f, Math.Max(0f, delay - 0.5f)).SetDelay(0.5f).SetEase(Ease.Linear).SetUnscaled(false);
        }
        yield return Wait.Seconds(delay);
        Log.Info("Loading fade Completed 0");
        yield return WaitForLoad(static () => GameManager.Instance.isSceneLoaded, "the garage scene");
        Log.Info("Loading fade Completed 1");
        if (UserData.current is { session: > 1 })
        {
            bool closed = false;
            bool showing = AdsManagerMax.Instance.ShowAppOpenAds(() => closed = true);
            while (showing && !closed) yield return null;
        }
        Log.Info("Loading fade Completed 2");
        FadeOut(() =>
        {
            AdsUtility.SetBannerVisible(true);
            onComplete?.Invoke();
        });
    }

    IEnumerator SceneTransitionRoutine(SceneName sceneName, string position)
    {
        bool bannerWasVisible = AdsUtility.IsBannerVisible();
        AdsUtility.SetBannerVisible(false);
        BeginShowing(alpha: 1f);
        if (sceneName == SceneName.Track)
        {
            yield return WaitForLoad(static () => AssetManager.Instance.isLevelLoaded, "the level");
            Log.Info("Level loaded");
        }
        yield return WaitForLoad(static () => GameManager.Instance.isSceneLoaded, "the scene");
        Log.Info("Scene Loaded");
        yield return Wait.Seconds(fullDarkDuration);
        var record = UserData.current;
        bool garage = sceneName == SceneName.Garage;
        if (((record?.session ?? 1) > 1 || garage) && ((record?.levelTrack ?? 1) >= RemoteConfigControl.minLevelShowAdLevelSelect || garage))
            yield return InterstitialRoutine(position);
        FadeOut(() => AdsUtility.SetBannerVisible(bannerWasVisible));
    }

    IEnumerator LevelTransitionRoutine(Action? onTransition, string position)
    {
        bool bannerWasVisible = AdsUtility.IsBannerVisible();
        AdsUtility.SetBannerVisible(false);
        BeginShowing(alpha: 0f);
        if (canvasGroup is { } group)
            group.TweenAlpha(1f, fadeInDuration).SetEase(Ease.Linear).SetUnscaled(false).OnComplete(() => fadeInCompleted = true);
        yield return Wait.Seconds(fadeInDuration + fullDarkDuration);
        yield return WaitForLoad(static () => AssetManager.Instance.isLevelLoaded, "the level");
        if ((UserData.current?.level ?? 1) >= RemoteConfigControl.minLevelShowAd)
            yield return InterstitialRoutine(position);
        onTransition?.Invoke();
        FadeOut(() => AdsUtility.SetBannerVisible(bannerWasVisible));
    }

    static IEnumerator WaitForLoad(Func<bool> loaded, string what)
    {
        float giveUpAt = Time.RealtimeSinceStartup + LoadWaitLimitSeconds;
        while (!loaded())
        {
            if (Time.RealtimeSinceStartup >= giveUpAt)
            {
                Log.Error($"Loading overlay: {what} did not finish loading within {LoadWaitLimitSeconds:0} s; lifting the overlay");
                yield break;
            }
            yield return null;
        }
    }

    static IEnumerator InterstitialRoutine(string position)
    {
        bool closed = false;
        AdsUtility.ShowInterstitial(position, () => closed = true);
        while (!closed) yield return null;
    }

    void BeginShowing(float alpha)
    {
        fadeInCompleted = false;
        fadeOutCompleted = false;
        if (canvasGroup is not { } group) return;
        group.SceneObject.SetActive(true);
        group.Alpha = alpha;
    }

    void FadeOut(Action onHidden)
    {
        if (canvasGroup is not { } group)
        {
            fadeOutCompleted = true;
            onHidden();
            return;
        }
        group.TweenAlpha(0f, fadeOutDuration).SetEase(Ease.Linear).SetUnscaled(false).OnComplete(() =>
        {
            fadeOutCompleted = true;
            group.SceneObject.SetActive(false);
            onHidden();
        });
    }
}
