using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Services;

namespace Zorvek.Menus;

/// <summary>
/// The gift box of the complete screen: every win fills it a step towards a free car, an ad fills it
/// further, and a full box gives the car for one more ad (or is let go, which empties it and passes
/// that car over for this run).
/// </summary>
public class GiftBoxEndGame : Behaviour
{
    public const string MorePlacement = "gift_box_more_endgame";
    public const string ClaimPlacement = "gift_box_claim_endgame";
    public const float FillDuration = 2f;
    /// <summary>Just after the fill tween ends, so the full box opens on a bar that reads 100%.</summary>
    public const float FullCheckDelay = 2.05f;
    public const float MissOutDelay = 4.2f;
    public const float ClaimedDelay = 3f;
    const string TextTweenId = "GIFT_BOX_PERCENT";

    /// <summary>Fill added per win and per get-more ad; the remote value replaces it before the first fill.</summary>
    public float rewardFill = 0.5f;
    public string carGiftId = "";
    public SceneObject? giftBox;
    public Image? carImg;
    public Image? imgFill;
    public Text? percentageTxt;
    public Button? getMoreBtn;
    public Button? missOutBtn;
    public Button? receiveRewardBtn;
    public UIConfetti? confetti;
    public AudioSource? rewardSFX;
    public UIStampingAnimation? stampingUIAnimation;
    public Action? OnMissOut;
    public Action? OnGiftBoxFull;
    public Action? OnClaimReward;

    bool prepared;
    bool adRunning;
    readonly Action checkFull, showMissOut, claimed;

    public GiftBoxEndGame()
    {
        checkFull = () => { if (UserData.current?.giftBoxProgress >= 1f) OnGiftBoxFull?.Invoke(); };
        showMissOut = () => missOutBtn?.SceneObject.SetActive(true);
        claimed = () => OnClaimReward?.Invoke();
    }

    /// <summary>The share of the bar one step fills: remote percent, 50 when the value is missing or unusable.</summary>
    public static float RewardFillFromRemote(int percent) => percent is > 0 and <= 100 ? percent * 0.01f : 0.5f;

    /// <summary>The bar's text: the whole percent, never rounded up, so 99.9% does not read as full.</summary>
    public static string PercentText(float fill) => $"{(int)(Math.Clamp(fill, 0f, 1f) * 100f + 0.0001f)}%";

    protected override void OnStart() => Prepare();

    /// <summary>What the first frame does; also run by <see cref="Show"/>, which may come before it.</summary>
    void Prepare()
    {
        if (prepared) return;
        prepared = true;
        rewardFill = RewardFillFromRemote(RemoteConfigControl.rewardGiftBoxBonus);
        Bind(getMoreBtn, WatchAdClick);
        Bind(missOutBtn, MissOut);
        Bind(receiveRewardBtn, ReceiveReward);
    }

    static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    public void Show(string giftCarId)
    {
        SceneObject.SetActive(true);
        Prepare();
        CancelInvoke();
        adRunning = false;
        stampingUIAnimation?.Initialize();
        giftBox?.SetActive(true);
        percentageTxt?.SceneObject.SetActive(true);
        carImg?.SceneObject.SetActive(false);
        missOutBtn?.SceneObject.SetActive(false);
        receiveRewardBtn?.SceneObject.SetActive(true);
        SetFillAmount(0f, (UserData.current?.giftBoxProgress ?? 0f) + rewardFill);
        if (carImg is not null) carImg.Color = CarPicture.Tint(giftCarId);
        carGiftId = giftCarId;
        Invoke(showMissOut, MissOutDelay);
    }

    public void SetFillAmount(float start, float target)
    {
        target = Math.Clamp(target, 0f, 1f);
        if (percentageTxt is not null) percentageTxt.Value = PercentText(start);
        if (imgFill is not null)
        {
            Tweens.Kill(imgFill);
            imgFill.FillAmount = start;
            imgFill.TweenFill(target, FillDuration);
        }
        Tweens.Kill(TextTweenId);
        var text = percentageTxt;
        Tweens.Value(start, target, FillDuration, v => { if (text.IsAlive()) text!.Value = PercentText(v); })
            .SetEase(Ease.Linear)
            .SetId(TextTweenId);
        if (UserData.current is { } record) record.GiftBoxProgress = target;
        CheckClaimStatus();
        CancelInvoke(checkFull);
        Invoke(checkFull, FullCheckDelay);
    }

    public void AddFillAmount(float add)
    {
        float current = UserData.current?.giftBoxProgress ?? 0f;
        SetFillAmount(current, current + add);
    }

    public void CheckClaimStatus()
    {
        bool full = (UserData.current?.giftBoxProgress ?? 0f) >= 1f;
        receiveRewardBtn?.SceneObject.SetActive(full);
        getMoreBtn?.SceneObject.SetActive(!full);
    }

    public void WatchAdClick()
    {
        if (adRunning) return;
        adRunning = true;
        AdsUtility.ShowRewarded(MorePlacement, () =>
        {
            adRunning = false;
            if (SceneObject.IsAlive()) AddFillAmount(rewardFill);
        }, () => adRunning = false);
    }

    public void ReceiveReward()
    {
        if (adRunning) return;
        adRunning = true;
        AdsUtility.ShowRewarded(ClaimPlacement, () =>
        {
            adRunning = false;
            if (!SceneObject.IsAlive() || UserData.current is not { } record || record.giftBoxProgress < 1f) return;
            stampingUIAnimation?.PlayTween();
            record.ClaimGiftBox();
            if (AssetManager.HasInstance) AssetManager.Instance.UnlockCar(carGiftId);
            else record.carData.UnlockCar(carGiftId, false);
            // The car was paid for with an ad: it is kept even if the game is closed right away.
            UserData.Save();
            missOutBtn?.SceneObject.SetActive(false);
            receiveRewardBtn?.SceneObject.SetActive(false);
            CancelInvoke(showMissOut);
            Celebrate();
            Invoke(claimed, ClaimedDelay);
        }, () => adRunning = false);
    }

    public void MissOut()
    {
        UserData.current?.MissOUtGiftBox();
        OnMissOut?.Invoke();
    }

    /// <summary>The full box opens: confetti, the reward sound, and the car in place of the box.</summary>
    public void ShowReward()
    {
        Celebrate();
        giftBox?.SetActive(false);
        percentageTxt?.SceneObject.SetActive(false);
        carImg?.SceneObject.SetActive(true);
        if (carImg is not null)
        {
            Tweens.Kill(carImg.Transform);
            carImg.Transform.LocalScale = new System.Numerics.Vector3(0.4f);
            carImg.Transform.TweenScale(1f, 0.45f).SetEase(Ease.OutBack);
        }
    }

    void Celebrate()
    {
        confetti?.Play();
        if (rewardSFX is not null) rewardSFX.Play();
        else OneShotUIAudioHandler.current?.PlayReward();
    }

    public void Hide()
    {
        CancelInvoke();
        Tweens.Kill(TextTweenId);
        if (imgFill is not null) Tweens.Kill(imgFill);
        confetti?.Stop();
        SceneObject.SetActive(false);
    }
}
