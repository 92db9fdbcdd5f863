/*
 * Loads and shows the second network's app-open, interstitial, rewarded and native ads. Initialize
 * starts the first loads, and a failed load asks again after a growing delay. The three
 * full-screen show methods store the caller's actions, attach handlers to the ad object and start
 * one shared watch. Close, failed show and the watch all lead to the matching End method, which
 * acts while that ad is still in its field, then empties the field and loads the next ad. Two
 * gates pace the shows: adInterval for interstitials and appOpenAllowed for app-open ads.
 * AdsManagerMax calls in for its fallbacks and lends its Take helper.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.Services;
using Zorvek.Core;

namespace Zorvek.Services;

/// <summary>
/// The second ad network's ads: the app-open ad (shown at start-up and on return to the game), the
/// native ad of the holders, and the interstitial and rewarded ads that stand in when the mediation
/// network has none ready. It keeps its own interstitial gate, blocks app-open ads around every other
/// full-screen ad, mutes the game while its full-screen ads play, and reports outcomes and revenue.
/// </summary>
public class AdsManagerAdmob : SingletonComponent<AdsManagerAdmob>
{
    public const float StartDelaySeconds = 1f;
    /// <summary>
    /// The end of a full-screen ad can resume the application, and AdsManagerMax asks for an
    /// app-open ad on resume; this wait keeps one from following directly on the ad just seen.
    /// </summary>
    public const float AppOpenUnblockSeconds = 5f;

    /// <summary>
    /// A thread-static field starts as null on each thread, so the property turns null into an
    /// empty string instead of relying on an initializer, which would run for one thread alone.
    /// </summary>
    [ThreadStatic] static string? forceAdsPositionOfThread;
    public static string forceAdsPosition { get => forceAdsPositionOfThread ?? ""; set => forceAdsPositionOfThread = value; }
    [ThreadStatic] static string? rewardAdsPositionOfThread;
    public static string rewardAdsPosition { get => rewardAdsPositionOfThread ?? ""; set => rewardAdsPositionOfThread = value; }
    /// <summary>
    /// AdsManagerMax.ShowAppOpenAds passes an empty position; CurrentPosition then answers
    /// "app_open".
    /// </summary>
    [ThreadStatic] static string? openAdPositionOfThread;
    public static string openAdPosition { get => openAdPositionOfThread ?? ""; set => openAdPositionOfThread = value; }

    /// <summary>
    /// Null means no ad is loaded or the last one was used up. The End methods compare their ad
    /// with these fields, so a late or repeated callback for an older ad changes nothing.
    /// </summary>
    public ISecondNetworkAd? appOpenAd, interstitialAd, rewardedAd;
    public INativeAd? nativeAd;
    /// <summary>
    /// Actions of the show in progress. AdsManagerMax sets the succeeded and failed ones of the
    /// interstitial before it calls ShowInterstitialAd, which sets the close action itself once the
    /// show is accepted.
    /// </summary>
    public Action? InterstitialAd_CloseAction, InterstitialAd_SucceededAction, InterstitialAd_FailedAction;
    public Action? RewardedAd_SucceededAction, RewardedAd_FailedAction;
    public Action? OnAppOpenAdClosed;
    /// <summary>
    /// Failed loads so far, used as the exponent of the retry delay: 1 gives 2 s, 2 gives 4 s, and
    /// from 3 on the result is capped at 6 s.
    /// </summary>
    public int interstitialRetryAttempt, rewardedRetryAttempt, appOpenRetryAttemp, nativeRetryAttempt;
    /// <summary>
    /// True from an accepted show request until EndAppOpen. AdsManagerMax.SetBannerVisibility hides
    /// the banner while it is set.
    /// </summary>
    public bool isShowingAppOpenAds;
    public bool isAdShowing;
    /// <summary>
    /// MinValue stands for never loaded, which AdRules.IsAppOpenExpired treats as expired.
    /// </summary>
    public DateTime appOpenAdLoadTime = DateTime.MinValue;

    /// <summary>This network's interstitial gate; closed until a moment after start-up.</summary>
    public readonly IntervalGate adInterval = new(open: false);
    /// <summary>Open while app-open ads may show; closed by every other full-screen ad and reopened by each unlock wait.</summary>
    readonly IntervalGate appOpenAllowed = new(open: true);
    /// <summary>
    /// Shared by the three full-screen formats. The callback handed to Start does the work of a
    /// close, and the End method stops the watch.
    /// </summary>
    readonly FullScreenWatch fullScreenWatch = new();
    /// <summary>
    /// Cleared when a rewarded show starts and set by the reward callback; EndRewarded reads it to
    /// decide whether the failure action is due.
    /// </summary>
    bool rewardEarned;

    public bool doneAdInterval => adInterval.IsOpen;

    /// <summary>
    /// Inverse view of appOpenAllowed. Setting true closes the gate until an unlock wait reopens
    /// it; setting false starts such a wait with a delay of 0.
    /// </summary>
    public bool blockAppOpenAd
    {
        get => !appOpenAllowed.IsOpen;
        set
        {
            if (value) appOpenAllowed.Close();
            else appOpenAllowed.OpenAfter(0f, Time.RealtimeSinceStartup);
        }
    }

    /// <summary>
    /// True from the first Initialize call, before the SDK has answered, so it tells that the start
    /// was requested and not that ads can load.
    /// </summary>
    public bool IsInitialized { get; private set; }

    static ISecondAdNetwork Sdk => GameServices.Current.SecondNetwork;

    static AdSettings Units => AdSettings.Current;

    /// <summary>The placement of the last request of a format, which the stand-in cards show.</summary>
    public static string CurrentPosition(AdFormat format) => format switch
    {
        AdFormat.Interstitial => forceAdsPosition,
        AdFormat.Rewarded => rewardAdsPosition,
        _ => openAdPosition.Length == 0 ? "app_open" : openAdPosition,
    };

    protected override void OnUpdate()
    {
        // The gates are handed the time here. CloseFor and OpenAfter calls must use this same
        // real-time clock, or the waits would be measured against a different one.
        float now = Time.RealtimeSinceStartup;
        adInterval.Update(now);
        appOpenAllowed.Update(now);
        fullScreenWatch.Update();
    }

    protected override void OnApplicationPause(bool paused) => Log.Info("Admob: application " + (paused ? "paused" : "resumed"), this);

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        // Loading begins in the SDK's completion callback, moved to the main thread, because the
        // loads touch component state and start routines.
        Sdk.Initialize(() => Sdk.RunOnMainThread(() =>
        {
            Log.Info("Admob SDK initialized", this);
            LoadInterstitialAd();
            LoadRewardedAd();
            LoadAppOpenAd();
            // The gate was created closed; this gives it its first opening time, one second from
            // now.
            adInterval.CloseFor(StartDelaySeconds, Time.RealtimeSinceStartup);
            RequestNativeAd();
        }));
    }

    /// <summary>Starts a wait after which app-open ads may show again.</summary>
    public void UnlockAppOpenAd(float delayTime) => appOpenAllowed.OpenAfter(delayTime, Time.RealtimeSinceStartup);

    /// <summary>
    /// Closes the gate without a reopening time, so some later UnlockAppOpenAd call has to start
    /// the wait that opens it again.
    /// </summary>
    void BlockNow() => appOpenAllowed.Close();

    static void PlainEvent(string name) => GameServices.Current.Analytics.LogEvent(name);

    /// <summary>
    /// Picks the event name by reachability, so a missing ad on a connected device is counted apart
    /// from one on a device that is offline.
    /// </summary>
    static string Online(string ready, string notReady) => GameServices.IsOnline ? ready : notReady;

    /// <summary>
    /// A false withInternet sends NONE. The reports of a finished ad pass false as well, so NONE
    /// does not prove that the device was offline.
    /// </summary>
    static void ReportAdStatus(Feature_AD_STATUS.ACTION_NAME action, string position, bool succeeded, bool withInternet) =>
        Tracker.LogEvent(new Feature_AD_STATUS
        {
            action_name = action,
            status_Ad_position = position,
            status_result = succeeded ? Feature_AD_STATUS.STATUS_RESULT._succeed : Feature_AD_STATUS.STATUS_RESULT._fail,
            status_internet = withInternet ? Feature_AD_STATUS.STATUS_INTERNET._yes : Feature_AD_STATUS.STATUS_INTERNET.NONE,
        });

    /// <summary>
    /// Runs the load once after the wait. A load that fails again calls this again, so retries form
    /// a chain with one pending step and need no loop.
    /// </summary>
    void RetryAfter(float seconds, Action load) => StartRoutine(After(seconds, load));

    static IEnumerator After(float seconds, Action action)
    {
        yield return Wait.RealSeconds(seconds);
        action();
    }

    // ----- loading

    public void LoadAppOpenAd() => Sdk.Load(AdFormat.AppOpen, Units.admobAppOpenId, (ad, error) => Sdk.RunOnMainThread(() =>
    {
        // A null ad is the failure case. The third failure, for example, gives 2 to the power 3 =
        // 8, clamped to 6 s.
        if (ad is null)
        {
            appOpenRetryAttemp++;
            RetryAfter(AdRules.SecondNetworkRetryDelay(appOpenRetryAttemp), LoadAppOpenAd);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to load the ad. (reason: {0})", error), this);
            return;
        }
        Log.Warning("AppOpenAds is loaded", this);
        appOpenAd = ad;
        // Starts the two-hour lifetime checked by ShowAppOpenAd: an ad loaded at 10:00 UTC is
        // refused from 12:00 on.
        appOpenAdLoadTime = Clock.UtcNow;
    }));

    public void LoadInterstitialAd()
    {
        // The old ad goes first and the field stays null until the new one arrives, so a show
        // request during the load finds nothing and calls back at once.
        interstitialAd?.Destroy();
        interstitialAd = null;
        Sdk.Load(AdFormat.Interstitial, Units.admobInterstitialId, (ad, error) => Sdk.RunOnMainThread(() =>
        {
            if (ad is null)
            {
                Log.Info("Admob Load Inter Fail", this);
                interstitialRetryAttempt++;
                RetryAfter(AdRules.SecondNetworkRetryDelay(interstitialRetryAttempt), LoadInterstitialAd);
                Log.Warning(error, this);
                return;
            }
            Log.Info("Admob Load Inter Success", this);
            // A success resets the count, so the next failure starts over with the 2 s delay.
            interstitialRetryAttempt = 0;
            interstitialAd = ad;
        }));
    }

    public void LoadRewardedAd()
    {
        // As with the interstitial, the field is empty while the load runs; ShowRewardedAd then
        // takes its not-ready path and runs the failure action.
        rewardedAd?.Destroy();
        rewardedAd = null;
        Sdk.Load(AdFormat.Rewarded, Units.admobRewardedId, (ad, error) => Sdk.RunOnMainThread(() =>
        {
            if (ad is null)
            {
                rewardedRetryAttempt++;
                RetryAfter(AdRules.SecondNetworkRetryDelay(rewardedRetryAttempt), LoadRewardedAd);
                PlainEvent("OnRewardedAdFailedToLoad_Admob");
                return;
            }
            rewardedRetryAttempt = 0;
            PlainEvent("OnRewardedAdLoaded_Admob");
            rewardedAd = ad;
        }));
    }

    /// <summary>
    /// Here the current native ad stays in place until OnNativeLoaded swaps it, so holders keep
    /// something to show during the request. An impression schedules the next request, which makes
    /// the ad refresh itself while it is being seen.
    /// </summary>
    public void RequestNativeAd()
    {
        Log.Info("NativeAd Request", this);
        Sdk.LoadNative(Units.admobNativeId,
            loaded: ad => Sdk.RunOnMainThread(() => OnNativeLoaded(ad)),
            failed: error => Sdk.RunOnMainThread(() =>
            {
                Log.Info("NativeAd failed to load: " + error, this);
                nativeRetryAttempt++;
                RetryAfter(AdRules.SecondNetworkRetryDelay(nativeRetryAttempt), RequestNativeAd);
                PlainEvent("OnNativeAdFailedToLoad");
            }),
            impression: () => Sdk.RunOnMainThread(() =>
            {
                Log.Info("NativeAd impression", this);
                // The interval counts from the impression, not from the load, so an ad that has
                // not been seen yet is not replaced by this path.
                RetryAfter(RemoteConfigControl.nativeAdInterval, RequestNativeAd);
            }));
    }

    void OnNativeLoaded(INativeAd ad)
    {
        Log.Info("NativeAd loaded.", this);
        nativeRetryAttempt = 0;
        // The replaced ad is destroyed before its reference is lost; on the first load there is
        // none.
        nativeAd?.Destroy();
        nativeAd = ad;
        // One revenue handler per ad, however many holders show it, so each paid impression is reported once.
        ad.Paid += value => Sdk.RunOnMainThread(() => ImpressionSuccessEvent(value, "Native", Units.admobNativeId));
        PlainEvent("OnNativeAdLoaded");
        // Comes after the field is set, so IsNativeAdLoaded and ShowNativeAd already work with the
        // new ad.
        NativeAdController.Instance.SetShowNativeAd();
    }

    // ----- app-open

    public bool ShowAppOpenAd(Action? actionDone, string position)
    {
        openAdPosition = position;
        // A blocked, running or expired state refuses the request, but the caller's action still
        // runs at once so that its flow goes on. No not-ready event is sent here, and an ad that
        // was never loaded ends here too.
        if (blockAppOpenAd || isShowingAppOpenAds || AdRules.IsAppOpenExpired(appOpenAdLoadTime, Clock.UtcNow))
        {
            actionDone?.Invoke();
            return false;
        }
        // Reached when an ad was loaded within the last two hours but has been used up since or
        // cannot show now. One event carries the connection state, the other is common to both
        // cases.
        if (appOpenAd is not { } ad || !ad.CanShow())
        {
            actionDone?.Invoke();
            PlainEvent(Online("OpenAdNotReady_InternetReady", "OpenAdNotReady_InternetNotReady"));
            PlainEvent("OpenAdNotReady");
            return false;
        }
        // Stored after the refusals above, which have already run the action themselves;
        // EndAppOpen takes it from here.
        OnAppOpenAdClosed = actionDone;
        ad.Opened += () => Sdk.RunOnMainThread(() =>
        {
            // Must be set before the banner update, which reads it and hides the banner.
            isShowingAppOpenAds = true;
            UpdateBannerAdVisibility();
        });
        ad.Closed += () =>
        {
            // Runs directly in the callback, outside the main-thread hand-over, so the gate is
            // already closed if the application resumes before EndAppOpen has run.
            BlockNow();
            Sdk.RunOnMainThread(() => EndAppOpen(ad, closed: true));
        };
        ad.FailedToShow += _ => Sdk.RunOnMainThread(() => EndAppOpen(ad, closed: false));
        ad.Paid += value => Sdk.RunOnMainThread(() => ImpressionSuccessEvent(value, "Open_Ad", Units.admobAppOpenId));
        // Ends the show in the same two steps as Closed. Should the real close still come later,
        // EndAppOpen turns it away, because the field no longer holds this ad.
        fullScreenWatch.Start("the app-open ad", () =>
        {
            BlockNow();
            EndAppOpen(ad, closed: true);
        });
        // Counted as showing from the request on, so a second request before the card opens is refused.
        isShowingAppOpenAds = true;
        // Handlers, watch and flag are in place before this call, so a callback raised during it
        // finds them ready.
        ad.Show();
        return true;
    }

    void EndAppOpen(ISecondNetworkAd ad, bool closed)
    {
        // Close, failed show and watch can each arrive for one ad; the first empties the field and
        // the others stop here.
        if (!ReferenceEquals(ad, appOpenAd)) return;
        fullScreenWatch.Stop();
        ad.Destroy();
        appOpenAd = null;
        // Has to be false before the banner update below, or the banner would stay hidden.
        isShowingAppOpenAds = false;
        LoadAppOpenAd();
        // The close paths shut the gate before coming here, so they start the five-second wait
        // that reopens it.
        if (closed) UnlockAppOpenAd(AppOpenUnblockSeconds);
        UpdateBannerAdVisibility();
        // Runs last, with the state reset and the slot emptied, so the action may itself request
        // another app-open ad.
        AdsManagerMax.Take(ref OnAppOpenAdClosed)?.Invoke();
    }

    // ----- fallback interstitial

    public void ShowInterstitialAd(Action? CloseAction, string position)
    {
        Log.Info("Call Show Ads Inter Admob", this);
        // Without an ad the close action runs at once, no event is sent and the recorded position
        // stays as it was.
        if (interstitialAd is not { } ad)
        {
            CloseAction?.Invoke();
            return;
        }
        forceAdsPosition = position;
        // This gate is separate from AdsManagerMax.adsInterval. A fallback interstitial has passed
        // that one already and must find this one open as well.
        if (!adInterval.IsOpen)
        {
            CloseAction?.Invoke();
            return;
        }
        if (!ad.CanShow())
        {
            CloseAction?.Invoke();
            PlainEvent(Online("InterstitialNotReady_InternetReady_Admob", "InterstitialNotReady_InternetNotReady_Admob"));
            AppEventTracker.PushEvent_Force_Ads(forceAdsPosition, false);
            PlainEvent("InterstitialNotReady_Admob");
            Log.Info("Show Ads - Ads not ready", this);
            return;
        }
        // Shut for as long as the ad runs; EndInterstitial replaces this with a timed wait.
        adInterval.Close();
        InterstitialAd_CloseAction = CloseAction;
        ad.Opened += () =>
        {
            BlockNow();
            Sdk.RunOnMainThread(() => AudioListener.Volume = 0f);
        };
        // Success means a recorded impression, not the opening of the ad. Take empties the slot,
        // so a second impression callback runs nothing.
        ad.ImpressionRecorded += () => Sdk.RunOnMainThread(() => AdsManagerMax.Take(ref InterstitialAd_SucceededAction)?.Invoke());
        ad.Closed += () =>
        {
            BlockNow();
            Sdk.RunOnMainThread(() => EndInterstitial(ad, shown: true));
        };
        ad.FailedToShow += _ => Sdk.RunOnMainThread(() => EndInterstitial(ad, shown: false));
        ad.Paid += value => Sdk.RunOnMainThread(() => ImpressionSuccessEvent(value, "Interstitial", Units.admobInterstitialId));
        // EndInterstitial does not destroy the ad, so the watch does it here before ending the
        // show as a normal close.
        fullScreenWatch.Start($"the interstitial at \"{position}\"", () =>
        {
            BlockNow();
            ad.Destroy();
            EndInterstitial(ad, shown: true);
        });
        ad.Show();
        isAdShowing = true;
        Log.Info("Show Ads Inter Admob", this);
    }

    void EndInterstitial(ISecondNetworkAd ad, bool shown)
    {
        // Lets one end through per ad; after the field is emptied below, further callbacks for
        // this ad stop here.
        if (!ReferenceEquals(ad, interstitialAd)) return;
        fullScreenWatch.Stop();
        interstitialAd = null;
        InterstitialAd_SucceededAction = null;
        InterstitialAd_FailedAction = null;
        // The field is already null at this point, so an action that asks for another interstitial
        // here is called straight back.
        AdsManagerMax.Take(ref InterstitialAd_CloseAction)?.Invoke();
        LoadInterstitialAd();
        // The interval counts from the end of the ad and also follows a failed show, since
        // ShowInterstitialAd closed the gate in both cases.
        adInterval.CloseFor(RemoteConfigControl.interstitialAds_Interval, Time.RealtimeSinceStartup);
        // Undoes the mute set by the Opened handler.
        AudioListener.Volume = 1f;
        // True for a real close and for an end forced by the watch.
        if (shown)
        {
            UnlockAppOpenAd(AppOpenUnblockSeconds);
            ReportAdStatus(Feature_AD_STATUS.ACTION_NAME._force_ads, forceAdsPosition, succeeded: true, withInternet: false);
            PlainEvent("InterstitialAdClosedEvent_Admob");
            // The position from AdsManagerMax already ends in "_admob": "finish" there gives
            // "InterstitialAdClosedEvent_Admob_finish_admob".
            PlainEvent("InterstitialAdClosedEvent_Admob_" + forceAdsPosition);
        }
        else
        {
            PlainEvent("InterstitialAdShowFailedEvent_Admob");
            ReportAdStatus(Feature_AD_STATUS.ACTION_NAME._force_ads, forceAdsPosition, succeeded: false, withInternet: true);
        }
    }

    // ----- fallback rewarded

    /// <summary>Shows a rewarded ad of this network (not gated); without a reward the failure action runs once.</summary>
    public void ShowRewardedAd(Action? SucceededAction, Action? FailedAction, string position)
    {
        Log.Info("Call Show Ads Reward Admob", this);
        rewardAdsPosition = position;
        // Neither action is stored on this path, so the failure action runs exactly here and
        // nowhere later.
        if (rewardedAd is not { } ad || !ad.CanShow())
        {
            FailedAction?.Invoke();
            DeviceServices.Current.ShowToast("No internet connection!");
            PlainEvent(Online("RewardedVideoAdNotReady_InternetReady_Admob", "RewardedVideoAdNotReady_InternetNotReady_Admob"));
            ReportAdStatus(Feature_AD_STATUS.ACTION_NAME._ads_reward, rewardAdsPosition, succeeded: false, withInternet: GameServices.IsOnline);
            PlainEvent("RewardedVideoAdNotReady_Admob");
            return;
        }
        RewardedAd_SucceededAction = SucceededAction;
        RewardedAd_FailedAction = FailedAction;
        // The flag outlives a show, so a reward from the previous ad must not hide a missing one
        // now.
        rewardEarned = false;
        ad.Opened += () => Sdk.RunOnMainThread(() => AudioListener.Volume = 0f);
        ad.Closed += () =>
        {
            BlockNow();
            Sdk.RunOnMainThread(() => EndRewarded(ad, shown: true));
        };
        ad.FailedToShow += _ => Sdk.RunOnMainThread(() => EndRewarded(ad, shown: false));
        ad.Paid += value => Sdk.RunOnMainThread(() => ImpressionSuccessEvent(value, "Rewarded_Video", Units.admobRewardedId));
        fullScreenWatch.Start($"the rewarded ad at \"{position}\"", () =>
        {
            BlockNow();
            EndRewarded(ad, shown: true);
        });
        // The success action runs as soon as the reward arrives, without waiting for the close. It
        // has to arrive before EndRewarded, which empties the slot; a repeated reward callback
        // finds the slot empty.
        ad.Show(onEarnedReward: () => Sdk.RunOnMainThread(() =>
        {
            rewardEarned = true;
            RewardedAd_FailedAction = null;
            AdsManagerMax.Take(ref RewardedAd_SucceededAction)?.Invoke();
            PlainEvent("OnUserEarnedReward");
        }));
        isAdShowing = true;
        Log.Info("Show Ads Reward Admob", this);
    }

    void EndRewarded(ISecondNetworkAd ad, bool shown)
    {
        if (!ReferenceEquals(ad, rewardedAd)) return;
        fullScreenWatch.Stop();
        ad.Destroy();
        // Emptied before LoadRewardedAd, which destroys whatever the field holds and would
        // otherwise destroy this ad a second time.
        rewardedAd = null;
        LoadRewardedAd();
        AudioListener.Volume = 1f;
        RewardedAd_SucceededAction = null;
        // Covers an early close, a failed show and an end by the watch. Take empties the slot
        // first, so the failure is told once.
        if (!rewardEarned) AdsManagerMax.Take(ref RewardedAd_FailedAction)?.Invoke();
        RewardedAd_FailedAction = null;
        if (shown)
        {
            // Rewarded ads pass no gate themselves, but one that was shown restarts the interval
            // of this network's interstitials.
            adInterval.CloseFor(RemoteConfigControl.interstitialAds_Interval, Time.RealtimeSinceStartup);
            UnlockAppOpenAd(AppOpenUnblockSeconds);
            PlainEvent("OnRewardedAdClosed_Admob");
            // Success here means that the ad was shown; a viewer who closed it early without a
            // reward is reported the same way.
            ReportAdStatus(Feature_AD_STATUS.ACTION_NAME._ads_reward, rewardAdsPosition, succeeded: true, withInternet: false);
        }
        else
        {
            ReportAdStatus(Feature_AD_STATUS.ACTION_NAME._ads_reward, rewardAdsPosition, succeeded: false, withInternet: true);
            PlainEvent("OnRewardedAdFailedToShow_Admob");
        }
    }

    // ----- native

    public bool IsNativeAdLoaded() => nativeAd is not null;

    public void ShowNativeAd(NativeAdInfo holder, string position)
    {
        // With no ad loaded the holder is hidden rather than left empty.
        if (nativeAd is not { } ad)
        {
            Log.Info("NativeAd: null", this);
            holder.SceneObject.SetActive(false);
            PlainEvent(Online("NativeAdNotReady_InternetReady", "NativeAdNotReady_InternetNotReady"));
            PlainEvent("NativeNotReady");
            return;
        }
        Log.Info("NativeAd: show", this);
        // Filled before it is switched on, and filled even when the controller keeps it hidden, so
        // the content is there already.
        holder.Fill(ad);
        holder.SceneObject.SetActive(NativeAdController.CanShowNative);
    }

    /// <summary>Re-applies the mediation network's banner wish.</summary>
    public void UpdateBannerAdVisibility() => AdsManagerMax.Instance.SetBannerVisibility(AdsManagerMax.Instance.bannerVisible);

    /// <summary>Reports one paid impression of this network to analytics and attribution.</summary>
    public static void ImpressionSuccessEvent(AdValue? value, string format, string adUnit)
    {
        if (value is not { } paid) return;
        // Micros are millionths: 12,500 becomes 0.0125.
        float revenue = paid.Micros / 1_000_000f;
        Log.Info("revenue: " + revenue.ToString(CultureInfo.InvariantCulture));
        // AdsManagerMax adds to the same key, so the total spans both networks.
        Preferences.SetFloat("Total_Revenue", Preferences.GetFloat("Total_Revenue", 0f) + revenue);
        var analytics = GameServices.Current.Analytics;
        // Builds the same parameter set for two amounts: the accumulated sum for the threshold
        // event and the single impression for the paid one.
        ServiceParameter[] Parameters(float amount) =>
        [
            ServiceParameter.Text("currency", "usd"), ServiceParameter.Number("value", (double)amount), ServiceParameter.Text("ad_platform", "admob"),
            ServiceParameter.Text("ad_format", format), ServiceParameter.Text("precision", paid.Precision), ServiceParameter.Text("ad_unit_name", adUnit),
        ];
        // The running sum is shared with AdsManagerMax through its key. With 0.25 stored, 0.5
        // earned and a threshold of 0.5, the sum 0.75 is reported and 0 is stored; with a
        // threshold of 1, nothing is reported and 0.75 is stored.
        var (sum, reported) = AdRules.AccumulateRevenue(Preferences.GetFloat("TaichiTroasCache", 0f), revenue, RemoteConfigControl.taichi_Threshold);
        if (reported is { } total) analytics.LogEvent("ad_revenue_with_threshold", Parameters(total));
        Preferences.SetFloat("TaichiTroasCache", sum);
        analytics.LogEvent("paid_ad_impression", Parameters(revenue));
        GameServices.Current.Attribution.TrackAdRevenue("admob_sdk", revenue, "usd", "admob", adUnit, format);
        Log.Info("Adjust setRevenue : " + revenue.ToString(CultureInfo.InvariantCulture));
        Log.Info("Ads Success revenue admob : " + revenue.ToString(CultureInfo.InvariantCulture));
    }
}
