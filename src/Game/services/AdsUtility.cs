using Engine;

namespace Zorvek.Services;

/// <summary>
/// The one door to ads for every screen. Until the ad networks' cards exist, each ad "fills and
/// closes at once": interstitials run their close action straight away and rewarded ads report
/// a watched ad, so every caller's success and close paths run in the game as they will with ads.
/// </summary>
public static class AdsUtility
{
    static bool bannerVisible;

    public static bool IsBannerVisible() => bannerVisible;

    public static void SetBannerVisible(bool visible) => bannerVisible = visible;

    public static void ShowInterstitial(string position, Action? CloseAction)
    {
        Log.Info($"Ads: interstitial at \"{position}\" (stand-in, closes at once)");
        CloseAction?.Invoke();
    }

    public static void ShowRewarded(string position, Action? SucceedAction, Action? FailAction)
    {
        Log.Info($"Ads: rewarded at \"{position}\" (stand-in, watched at once)");
        SucceedAction?.Invoke();
    }
}
