using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Services;
using Engine.Splines;
using Engine.Tweening;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Services;

namespace Zorvek.Menus;

/// <summary>
/// One reward per calendar day for seven claims, plain or doubled by a rewarded ad. A claim is saved
/// whole before anything is shown: the day counter, the car and the currency still to fly to the top
/// bar go into one save, and when that save fails nothing is granted and the popup stays open.
/// </summary>
public class DailyRewardPopup : FadingPopup
{
    public const string DoubleClaimPlacement = "x2_dailyreward";
    public const string ClosePlacement = "exit_dailybonus";
    public const float CloseDelayAfterClaim = 2f;
    public const float OfferSwingDelay = 0.75f;
    public const float OfferSwingAngle = 10f;
    public const string SaveFailedMessage = "Your reward could not be saved. Please try again.";

    /// <summary>The doubled-claim button; child 2 is the cash label, child 3 the diamond label, each with its amount as child 0.</summary>
    public Transform? buttonOffer;
    public Transform? buttonOfferHand;
    public Transform? buttonClaim;
    /// <summary>The reward-due dot on the home menu's daily button.</summary>
    public SceneObject? dailyRewardButtonWarningObject;
    public DailyBonusFrame[] frames = [];
    public KeyframeCurve buttonOfferHighlightCurve = KeyframeCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float buttonOfferHighlightDuration = 1.4f;
    public List<UIAnimationBase> showAnimations = [];
    public float frameDelay = 0.25f;
    public float frameDuration = 0.4f;
    public float frameInterval = 0.05f;
    public float frameScale = 1.15f;
    public Ease ease = Ease.OutBack;
    public Vector2 frameTranslation = new(15f, 60f);
    public Action? OnUpdateUnlockCarCount;
    public bool showForceAdsOnClose = true;

    Vector2[] framePlaces = [];
    bool claiming;

    protected override void OnCreate() => framePlaces = [.. frames.Select(f => f.rectTransform?.AnchoredPosition ?? Vector2.Zero)];

    static TempData? Temp => UserData.current?.tempData;

    public static bool IsAvailable() => Temp?.IsDailyRewardAvailable() ?? false;

    public override void Show()
    {
        claiming = false;
        UpdateState();
        Open();
        foreach (var animation in showAnimations) animation.PlayTween();
        AnimateFrames();
        bool available = IsAvailable();
        buttonClaim?.SceneObject.SetActive(available);
        buttonOffer?.SceneObject.SetActive(available);
        buttonOfferHand?.SceneObject.SetActive(available);
        if (available) ShowOffer(DailyRewardRules.GetRewards(DailyRewardRules.DueDay(Temp!.receiveRewardIndex)));
        AppEventTracker.PushEvent_DailyReward_Open();
        NativeAdController.Instance.SetVisible(true);
    }

    void AnimateFrames()
    {
        for (int i = 0; i < frames.Length; i++)
        {
            var frame = frames[i];
            var place = i < framePlaces.Length ? framePlaces[i] : frame.rectTransform?.AnchoredPosition ?? Vector2.Zero;
            EnterFrame(frame.rectTransform, frame.canvasGroup, place, frameDelay + frameInterval * i, frameDuration, frameScale, frameTranslation, ease);
        }
    }

    void ShowOffer(DailyReward reward)
    {
        var (isCash, amount) = DailyRewardRules.OfferLabel(reward);
        if (buttonOffer is { ChildCount: > 3 } offer)
        {
            var cashLabel = offer.GetChild(2);
            var diamondLabel = offer.GetChild(3);
            cashLabel.SceneObject.SetActive(isCash);
            diamondLabel.SceneObject.SetActive(!isCash);
            var shown = isCash ? cashLabel : diamondLabel;
            if (shown.ChildCount > 0 && shown.GetChild(0).GetComponent<Text>() is { } text)
                text.Value = amount.ToString(CultureInfo.InvariantCulture);
        }
        if (buttonOffer is null) return;
        Tweens.Kill(buttonOffer);
        buttonOffer.LocalRotation = Quaternion.Identity;
        buttonOffer.TweenLocalEulerAngles(new Vector3(0f, 0f, OfferSwingAngle), buttonOfferHighlightDuration)
            .SetEase(buttonOfferHighlightCurve).SetDelay(OfferSwingDelay).SetLoops(-1, LoopType.Yoyo);
    }

    public override void Hide()
    {
        claiming = false;
        CloseAfterInterstitial(ClosePlacement, showForceAdsOnClose);
        showForceAdsOnClose = true;
        dailyRewardButtonWarningObject?.SetActive(IsAvailable());
    }

    /// <summary>The claim buttons: 1 claims at once, more asks for the rewarded ad first (a failed or skipped ad claims nothing).</summary>
    public void ReceiveReward(int multiplier)
    {
        if (claiming || !IsAvailable()) return;
        if (multiplier > 1) AdsUtility.ShowRewarded(DoubleClaimPlacement, () => Claim(multiplier), null);
        else Claim(1);
    }

    public void UpdateState()
    {
        var temp = Temp;
        int claimed = temp?.receiveRewardIndex ?? -1;
        bool available = IsAvailable();
        for (int i = 0; i < frames.Length; i++)
        {
            frames[i].SetChecked(DailyRewardRules.IsTicked(i, claimed));
            frames[i].SetSelected(DailyRewardRules.IsSelected(i, claimed, available));
        }
        dailyRewardButtonWarningObject?.SetActive(available);
    }

    void Claim(int multiplier)
    {
        if (claiming || !SceneObject.IsAlive() || UserData.current is not { } record || !record.tempData.IsDailyRewardAvailable()) return;
        var temp = record.tempData;
        var reward = DailyRewardRules.GetRewards(DailyRewardRules.DueDay(temp.receiveRewardIndex));
        int cash = reward.Cash * multiplier, diamond = reward.Diamond * multiplier;
        if (!SaveClaim(record, reward.CarId, cash, diamond))
        {
            DeviceServices.Current.ShowToast(SaveFailedMessage);
            return;
        }
        claiming = true;
        OnUpdateUnlockCarCount?.Invoke();
        CurrencyPanelUIController.Instance?.UpdateData();
        showForceAdsOnClose = false;
        UpdateState();
        buttonClaim?.SceneObject.SetActive(false);
        buttonOffer?.SceneObject.SetActive(false);
        buttonOfferHand?.SceneObject.SetActive(false);
        PlayCollectFX(cash, diamond, frames.Length == 0 ? null : frames[Math.Clamp(temp.receiveRewardIndex, 0, frames.Length - 1)]);
        AppEventTracker.PushEvent_DailyReward_Claim(temp.receiveRewardIndex + 1);
        StartRoutine(HideDelayed(CloseDelayAfterClaim));
    }

    /// <summary>
    /// Counts the day, gives the car and saves the record with the currency about to fly in; when the
    /// save fails the record is put back as it was, so a retry (or the next launch) claims the day once.
    /// </summary>
    static bool SaveClaim(UserData record, string carId, int cash, int diamond)
    {
        var temp = record.tempData;
        var cars = record.carData;
        var (index, lastDay, lastDate) = (temp.receiveRewardIndex, temp.dailyRewardLastDay, temp.dailyRewardLastDate);
        List<string> owned = [.. cars.carIds], selected = [.. cars.selectedCarIds];
        int customisations = cars.carCustomizeKeepers.Count;

        if (carId.Length > 0)
        {
            cars.UnlockCar(carId, true);
            if (AssetManager.HasInstance) AssetManager.Instance.UnlockCar(carId);
        }
        temp.OnReceiveDailyReward();
        if (UserData.Save(CollectFXManager.OwedCash + cash, CollectFXManager.OwedDiamond + diamond) is not null) return true;

        Log.Error($"The daily reward of day {index + 2} was not saved, so it is not granted; the player can claim it again.");
        (temp.receiveRewardIndex, temp.dailyRewardLastDay, temp.dailyRewardLastDate) = (index, lastDay, lastDate);
        cars.carIds.Clear();
        cars.carIds.AddRange(owned);
        cars.selectedCarIds.Clear();
        cars.selectedCarIds.AddRange(selected);
        cars.carCustomizeKeepers.RemoveRange(customisations, cars.carCustomizeKeepers.Count - customisations);
        return false;
    }

    /// <summary>Flies the won currency from the claimed tile to the top bar; the flight credits it.</summary>
    public void PlayCollectFX(int rewardCash, int rewardDiamond, DailyBonusFrame? frame)
    {
        var start = frame?.currencyPoint?.Transform;
        if (rewardCash > 0) CollectFXManager.PlayCash(CurrencyPanelUIController.Instance, rewardCash, start);
        else if (rewardDiamond > 0) CollectFXManager.PlayDiamond(CurrencyPanelUIController.Instance, rewardDiamond, start);
    }

    public IEnumerator HideDelayed(float delayed)
    {
        blocker?.SetActive(true);
        yield return Wait.Seconds(delayed);
        blocker?.SetActive(false);
        Hide();
    }
}
