using System.Numerics;
using Engine;
using Engine.Splines;
using Engine.Tweening;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Services;

namespace Zorvek.Menus;

/// <summary>
/// The one-time car offer: the showcase car for a rewarded ad. It drops in over a darkening backdrop and
/// keeps its close button back for a moment so the offer is seen. Once the car is owned, nothing offers it again.
/// </summary>
public sealed class CarOfferPopup : PopupUI
{
    public const string DefaultCarId = "car_10";
    public const float BackdropFade = 0.25f;
    public const float CloseButtonDelay = 2.2f;

    public string unlockCarId = DefaultCarId;
    /// <summary>The ad placement.</summary>
    public string position = "car_offer";
    public Image? bg;
    public RectTransform? main;
    public SceneObject? closeButton;
    public SceneObject? watchAdBtn;
    public SceneObject? letGoBtn;
    public KeyframeCurve? dropCurve;
    public float dropDuration = 0.45f;
    public float dropDelay = 0.1f;
    public float dropDelta = 100f;
    public Action? CloseAction;
    public Action? OnUnlock;
    public Color bgColor = MenuPalette.Backdrop;
    /// <summary>With the camera unlock the scene shows the car itself; without it the popup turns into an "unlocked" card.</summary>
    public bool useCamUnlock = true;
    public Image? oneTimeOfferImg;
    public Image? unlockedImg;

    Vector2 mainAnchoredPos;
    bool placeTaken;
    bool adRunning;
    readonly Action revealClose;

    public CarOfferPopup() => revealClose = () => closeButton?.SetActive(true);

    /// <summary>The offer stands while the player does not own its car.</summary>
    public static bool IsOffered(UserData record, string carId) => !record.carData.IsCarUnlocked(carId);

    /// <summary>The authored place of the card and colour of the backdrop, taken before the first drop moves them.</summary>
    void TakeAuthoredPlace()
    {
        if (placeTaken) return;
        placeTaken = true;
        if (main is not null) mainAnchoredPos = main.AnchoredPosition;
        if (bg is not null) bgColor = bg.Color;
    }

    public override void Show()
    {
        TakeAuthoredPlace();
        base.Show();
        CancelInvoke();
        adRunning = false;
        oneTimeOfferImg?.SceneObject.SetActive(true);
        unlockedImg?.SceneObject.SetActive(false);
        watchAdBtn?.SetActive(true);
        letGoBtn?.SetActive(false);
        if (bg is not null)
        {
            Tweens.Kill(bg);
            bg.Color = bgColor.WithAlpha(0f);
            bg.TweenColor(bgColor, BackdropFade);
        }
        DropIn(hideFirst: true);
        closeButton?.SetActive(false);
        Invoke(revealClose, CloseButtonDelay);
        OneShotUIAudioHandler.current?.PlayPopupShow();
        if (GameManager.HasInstance) GameManager.Instance.OnBackPressed = Close;
    }

    void DropIn(bool hideFirst)
    {
        if (main is null) return;
        Tweens.Kill(main);
        var target = main;
        if (hideFirst) target.SceneObject.SetActive(false);
        target.AnchoredPosition = mainAnchoredPos + new Vector2(0f, dropDelta);
        var drop = target.TweenAnchoredPosition(mainAnchoredPos, dropDuration).SetDelay(dropDelay).OnStart(() => { if (target.IsAlive()) target.SceneObject.SetActive(true); });
        if (dropCurve is not null) drop.SetEase(dropCurve);
        else drop.SetEase(Ease.OutBack);
    }

    public void Close()
    {
        if (!SceneObject.ActiveSelf) return;
        CancelInvoke();
        if (GameManager.HasInstance && GameManager.Instance.OnBackPressed == Close) GameManager.Instance.OnBackPressed = null;
        Hide();
        CloseAction?.Invoke();
    }

    public void WatchAds()
    {
        if (adRunning) return;
        adRunning = true;
        AdsUtility.ShowRewarded(position, () =>
        {
            adRunning = false;
            if (!SceneObject.IsAlive() || UserData.current is not { } record || !IsOffered(record, unlockCarId)) return;
            Unlock(record, unlockCarId);
            if (!useCamUnlock) ShowPopupUnlocked();
            else
            {
                OnUnlock?.Invoke();
                Close();
            }
        }, () => adRunning = false);
    }

    /// <summary>Owns and selects the car with a copy of its factory looks, and saves: the ad was watched for it.</summary>
    static void Unlock(UserData record, string carId)
    {
        var cars = record.carData;
        cars.UnlockCar(carId, true);
        if (cars.GetCustomizeProperty(carId) is null && AssetManager.HasInstance
            && AssetManager.Instance.originalCarCustomizationData.GetCarCustomizeProperty(carId) is { } factory)
            cars.carCustomizeKeepers.Add(new CarCustomizeProperty(factory));
        UserData.Save();
    }

    /// <summary>The card turns into its "unlocked" state and drops in once more; only the let-go button leads on.</summary>
    public void ShowPopupUnlocked()
    {
        CancelInvoke(revealClose);
        oneTimeOfferImg?.SceneObject.SetActive(false);
        unlockedImg?.SceneObject.SetActive(true);
        closeButton?.SetActive(false);
        watchAdBtn?.SetActive(false);
        letGoBtn?.SetActive(true);
        DropIn(hideFirst: false);
        OneShotUIAudioHandler.current?.PlayReward();
    }
}
