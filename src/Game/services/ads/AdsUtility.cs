namespace Zorvek.Services;

/// <summary>
/// The one door to ads for every screen: a placement name and what to run afterwards. Outcomes are
/// reported as "ad_status" events for the placement.
/// </summary>
public static class AdsUtility
{
    public static void ShowInterstitial(string position, Action? CloseAction)
    {
        void Succeeded() => AppEventTracker.PushEvent_Force_Ads(position, true);
        void Failed() => AppEventTracker.PushEvent_Force_Ads(position, false);
        AdsManagerMax.Instance.ShowInterstitialAd(CloseAction, Succeeded, Failed, position);
    }

    public static void ShowRewarded(string position, Action? SucceedAction, Action? FailAction)
    {
        void Succeeded()
        {
            SucceedAction?.Invoke();
            AppEventTracker.PushEvent_Rewarded_Ads(position, true);
        }
        void Failed()
        {
            FailAction?.Invoke();
            AppEventTracker.PushEvent_Rewarded_Ads(position, false);
        }
        AdsManagerMax.Instance.ShowRewardedAd(Succeeded, Failed, position);
    }

    public static void SetBannerVisible(bool visible) => AdsManagerMax.Instance.SetBannerVisibility(visible);

    public static bool IsBannerVisible() => AdsManagerMax.Instance.bannerVisible;

    public static void SetNativeAdShow(NativeAdInfo holder) => AdsManagerAdmob.Instance.ShowNativeAd(holder, holder.position);

    public static bool IsNativeAdLoaded() => AdsManagerAdmob.Instance.IsNativeAdLoaded();
}
