using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Services;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Services;

namespace Zorvek.Menus;

/// <summary>
/// The first screen of the garage: Play, Garage, Customize, free cash, daily reward, shop, settings and
/// rate, with the owned-car and level counters. It replaces the base show and hide: it runs its
/// notification slots without clearing them, because the home scene binds them once per visit.
/// </summary>
public class HomeMenuUIController : BaseUIController
{
    public const int FreeRewardCash = 1000;
    public const string FreeRewardsPlacement = "free_rewards_home";

    // The bottom bar's fitted layout: left margin, the room kept on the right, and the buttons' row.
    const float BarLeft = 34f;
    const float BarRightRoom = 72.7f;
    const float BarButtonY = 85f;
    const float BarButtonHeight = 132f;

    public Action? OnEnterCustomize;
    public Action? OnEnterGarage;
    public Action? OnPlay;
    public Text? textUnlockCar;
    public Text? textUnlockMap;
    public RectTransform? freeRewardCashPoint;
    public RectTransform? playButtonRect;
    public RectTransform? garageButtonRect;
    public RectTransform? dailyRewardButtonRect;
    public RectTransform? shopButtonRect;
    public RectTransform? settingsButtonRect;
    public RectTransform? canvasRect;
    public RectTransform? bottomBarRect;
    public RectTransform? bottomBarLimiterRect;
    public List<UIAnimationBase> showAnimations = [];
    public UIAnimationCanvasGroup? fadeOutAnimation;
    public PopupQuitGame? popupQuitGame;

    protected override void OnEnable()
    {
        // The home scene switches the menu on without a show; the native ad's holder follows it the same.
        NativeAdController.Instance.SetVisible(true);
        UpdateUnlockCarCount();
        if (textUnlockMap is not null && UserData.current is { } record)
        {
            int count = AssetManager.Instance.TrackDataManager.trackOrder.Length;
            textUnlockMap.Value = Math.Min(record.levelTrack, count).ToString(CultureInfo.InvariantCulture) + "/" + count.ToString(CultureInfo.InvariantCulture);
        }
        UpdateDailyRewardDot();
    }

    /// <summary>The red dot promises a reward to claim, so it shows only when one is due and its screen exists.</summary>
    public void UpdateDailyRewardDot()
    {
        if (dailyRewardButtonRect is { } daily && daily.Transform.ChildCount > 0)
            daily.Transform.GetChild(0).SceneObject.SetActive(IsDailyRewardAvailable() && ScreenRoutes.IsBuilt(ScreenRoutes.DailyReward));
    }

    /// <summary>
    /// A button whose screen is missing from the scene: the press is logged and the home scene stays
    /// exactly as it was (menu, camera, ads, back key).
    /// </summary>
    static bool Unbuilt(string screen)
    {
        if (ScreenRoutes.IsBuilt(screen)) return false;
        Log.Warning($"The {screen} screen is not in this scene, so the button does nothing");
        return true;
    }

    protected override void OnStart()
    {
        FitBottomBar();
        foreach (var animation in showAnimations) animation.Initialize();
        if (!ScreenRoutes.IsShowing(ScreenRoutes.DailyReward)) PutQuitInBackSlot();
    }

    /// <summary>On a screen narrower than the bar, the bar takes the room there is and its three buttons share it.</summary>
    void FitBottomBar()
    {
        if (canvasRect is null || bottomBarRect is null || bottomBarLimiterRect is null) return;
        float width = canvasRect.Size.X + bottomBarLimiterRect.AnchoredPosition.X;
        if (bottomBarRect.Size.X <= width) return;
        bottomBarRect.SetSizeWithCurrentAnchors(0, width);
        float share = (width - BarLeft - BarRightRoom) / 3f;
        Place(shopButtonRect, BarLeft, share);
        Place(dailyRewardButtonRect, BarLeft + share, share);
        Place(garageButtonRect, BarLeft + 2f * share, share);
    }

    static void Place(RectTransform? button, float x, float width)
    {
        if (button is null) return;
        button.AnchoredPosition = new Vector2(x, BarButtonY);
        button.SizeDelta = new Vector2(width, BarButtonHeight);
    }

    public override void Show()
    {
        // A hide still fading out would switch the menu off after this show.
        fadeOutAnimation?.StopTween();
        SceneObject.SetActive(true);
        if (fadeOutAnimation?.canvasGroup is { } group)
        {
            group.Alpha = 1f;
            group.Interactable = true;
        }
        InvokeOnShowKept();
        Block(showBlockDuration);
        foreach (var animation in showAnimations) animation.PlayTween();
        OneShotUIAudioHandler.current?.PlayPopupShow();
        if (!ScreenRoutes.IsShowing(ScreenRoutes.DailyReward)) PutQuitInBackSlot();
        UpdateDailyRewardDot();
        NativeAdController.Instance.SetVisible(true);
    }

    public override void Hide()
    {
        InvokeOnHideKept();
        Block(hideBlockDuration);
        if (fadeOutAnimation is null)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (fadeOutAnimation.canvasGroup is { } group) group.Interactable = true;
        // The customise route hides the menu twice; one fade, one switch-off.
        fadeOutAnimation.StopTween();
        var target = SceneObject;
        fadeOutAnimation.PlayTween().OnComplete(() => { if (target.IsAlive()) target.SetActive(false); });
    }

    /// <summary>Play opens the level map (until the map is built, the current track level); the click is reported to analytics.</summary>
    public void Play()
    {
        Hide();
        OnPlay?.Invoke();
        if (UserData.current is { session: 1, tempData: { logEvent_FirstSessionPlayHomeClicked: false } tempData })
        {
            tempData.logEvent_FirstSessionPlayHomeClicked = true;
            AppEventTracker.PushEvent_FirstSession("play_home_clicked");
        }
        AppEventTracker.PushEvent_GameMode("_start");
    }

    public void EnterGarage()
    {
        if (Unbuilt(ScreenRoutes.Garage)) return;
        Hide();
        OnEnterGarage?.Invoke();
    }

    public void EnterCustomize()
    {
        if (Unbuilt(ScreenRoutes.Customize)) return;
        Hide();
        OnEnterCustomize?.Invoke();
    }

    /// <summary>1000 cash for a rewarded ad; the collect effect flies them to the top bar and credits them.</summary>
    public void GetFreeRewards()
    {
        AdsUtility.ShowRewarded(FreeRewardsPlacement, () =>
        {
            CollectFXManager.PlayCash(CurrencyPanelUIController.Instance, FreeRewardCash, freeRewardCashPoint?.Transform);
            AppEventTracker.PushEvent_RewardedButton(UserData.current?.session ?? 0);
        }, null);
    }

    /// <summary>Opens the quit confirmation; while it is open the back key leaves it be, and its buttons answer it.</summary>
    public void ShowPopupQuit()
    {
        if (popupQuitGame is null || popupQuitGame.SceneObject.ActiveSelf) return;
        popupQuitGame.Show();
    }

    public void PutQuitInBackSlot()
    {
        if (GameManager.HasInstance) GameManager.Instance.OnBackPressed = ShowPopupQuit;
    }

    public void RateGame() => StorePage.Open(this);

    public void UpdateUnlockCarCount()
    {
        if (textUnlockCar is null || UserData.current is not { } record) return;
        int total = AssetManager.Instance.AssetCollection.carList.Count;
        textUnlockCar.Value = record.carData.carIds.Count.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
    }

    static bool IsDailyRewardAvailable() => UserData.current?.tempData.IsDailyRewardAvailable() ?? false;
}
