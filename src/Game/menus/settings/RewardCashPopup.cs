using Engine;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Services;

namespace Zorvek.Menus;

/// <summary>Not enough cash: 1000 cash for a rewarded ad, flown to the top bar by the collect effect. A failed or skipped ad changes nothing.</summary>
public class RewardCashPopup : FadingPopup
{
    public const int RewardCash = 1000;
    public const string Placement = "free_rewards_cash";

    /// <summary>The popup of the loaded garage scene.</summary>
    public static RewardCashPopup? Active => ScreenRoutes.Find<RewardCashPopup>(ScreenRoutes.RewardCash);

    /// <summary>Where the cash starts its flight.</summary>
    public RectTransform? freeRewardCashPoint;

    public override void Show() => Open();

    public override void Hide() => Close();

    public void Close() => CloseSteps();

    public void WatchRewardedAds() => AdsUtility.ShowRewarded(Placement, () =>
    {
        if (!SceneObject.IsAlive()) return;
        Close();
        CollectFXManager.PlayCash(CurrencyPanelUIController.Instance, RewardCash, freeRewardCashPoint?.Transform);
    }, null);
}
