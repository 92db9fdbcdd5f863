using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;

namespace Zorvek.Modes;

/// <summary>
/// Nitro before a level: a free first claim on the level that suggests nitro, later two cans for a
/// rewarded ad, or skip. Closing runs its one-shot close action, which lets the level start.
/// </summary>
public sealed class PopUpGetNitroUIController : PopupUI
{
    public const string Placement = "rw_nitro_popup";
    public const string PopupName = "_popup_get_nitro";
    public const float CloseDelayAfterClaim = 2f;

    public Button? watchAdBtn;
    public Button? skipBtn;
    public Button? firstClaimBtn;
    public Text? getAmountAdTxt;
    public Text? getAmountFirstTxt;
    public GetNitroConfig getNitroConfig = new();
    public SceneObject? nitroPreview;

    /// <summary>The free first claim is offered once: on the suggesting level, to a player who never had nitro.</summary>
    public static bool OffersFirstClaim(UserData record, int suggestLevel) =>
        record.levelTrack == suggestLevel && record.nitroCount == 0 && !record.isNitroUnlocked;

    protected override void OnEnable()
    {
        watchAdBtn?.OnClick.AddListener(OnWatchAdBtnClick);
        skipBtn?.OnClick.AddListener(OnSkipBtnClick);
        firstClaimBtn?.OnClick.AddListener(OnFirstClaimNitroBtnClicked);
    }

    protected override void OnDisable()
    {
        watchAdBtn?.OnClick.RemoveAllListeners();
        skipBtn?.OnClick.RemoveAllListeners();
        firstClaimBtn?.OnClick.RemoveAllListeners();
    }

    public override void Show()
    {
        base.Show();
        if (getAmountAdTxt is not null) getAmountAdTxt.Value = "+" + getNitroConfig.getAmountWatchAd.ToString(CultureInfo.InvariantCulture);
        if (getAmountFirstTxt is not null) getAmountFirstTxt.Value = "+" + getNitroConfig.getAmountFirstClaim.ToString(CultureInfo.InvariantCulture);
        bool first = UserData.current is { } record && OffersFirstClaim(record, RemoteConfigControl.lvSuggestNitros);
        firstClaimBtn?.SceneObject.SetActive(first);
        watchAdBtn?.SceneObject.SetActive(!first);
        AppEventTracker.PushEvent_Popup(PopupName, true);
        nitroPreview?.SetActive(true);
        CurrencyPanelUIController.Instance?.SceneObject.SetActive(true);
        blocker?.SetActive(false);
    }

    public void OnFirstClaimNitroBtnClicked()
    {
        if (UserData.current is not { } record) return;
        blocker?.SetActive(true);
        record.isNitroUnlocked = true;
        CollectNitro(getNitroConfig.getAmountFirstClaim);
        AppEventTracker.PushEvent_PopupClaim(PopupName, "_nitro_first_claim");
    }

    /// <summary>The blocker stays up while the ad runs; a failed or skipped ad lowers it so the player can skip or try again.</summary>
    public void OnWatchAdBtnClick()
    {
        blocker?.SetActive(true);
        AdsUtility.ShowRewarded(Placement, () =>
        {
            if (UserData.current is not { } record || !SceneObject.IsAlive()) return;
            record.isNitroUnlocked = true;
            CollectNitro(getNitroConfig.getAmountWatchAd);
        }, () => { if (blocker.IsAlive()) blocker.SetActive(false); });
        AppEventTracker.PushEvent_PopupClaim(PopupName, "_nitro_watch_ad_reward");
    }

    public void OnSkipBtnClick()
    {
        if (UserData.current is { } record) record.isNitroUnlocked = true;
        Hide();
        AppEventTracker.PushEvent_Popup(PopupName, false);
    }

    public void CollectNitro(int amount)
    {
        if (UserData.current is { } record) record.nitroCount += amount;
        CollectFXManager.PlayNitro(CurrencyPanelUIController.Instance, amount, firstClaimBtn?.Transform);
        StartRoutine(HideAfter(CloseDelayAfterClaim));
    }

    IEnumerator HideAfter(float seconds)
    {
        // The level waits for this popup with its clock stopped, so the delay runs on real time.
        yield return Wait.RealSeconds(seconds);
        Hide();
    }

    public override void Hide()
    {
        blocker?.SetActive(false);
        nitroPreview?.SetActive(false);
        CurrencyPanelUIController.Instance?.SceneObject.SetActive(false);
        base.Hide();
    }

    /// <summary>The close of the scene's close button: the same as skipping.</summary>
    public void Close() => OnSkipBtnClick();
}
