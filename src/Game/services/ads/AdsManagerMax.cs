/*
 * Runs the mediation network's ads, with OnSdkEvent as the one entry for what the SDK reports.
 * Initialize subscribes that handler and starts the SDK, whose Initialized event sets off the
 * first loads and the banner. A show request uses this network's ad if one is ready, else
 * AdsManagerAdmob when useAdmob is 1, else it fails at once. The caller's actions wait in static
 * slots until an SDK event or a watch takes them out. Interstitials must pass adsInterval;
 * rewarded ads skip it, but a reward restarts it.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Engine.Services;
using Zorvek.Core;

namespace Zorvek.Services;

/// <summary>
/// The mediation network's ads: interstitials under their interval gate, rewarded ads, the bottom
/// banner, the impression milestones, the revenue reports and the attribution user id. With no ad of
/// its own ready it hands the request to the second network when the remote switch says so.
/// </summary>
public class AdsManagerMax : SingletonComponent<AdsManagerMax>
{
    public const float StartDelaySeconds = 10f;
    /// <summary>
    /// Real-time pause in WaitRewarded between the reward callback and the caller's success action.
    /// </summary>
    public const float RewardDelaySeconds = 0.25f;
    /// <summary>
    /// The first try counts, so empty answers lead to six repeats 5 s apart, the last about 30 s
    /// after the first.
    /// </summary>
    public const int MaxAdidAttempts = 7;

    /// <summary>
    /// Slots of the show in progress. They are per thread, so SDK events must be handled on the
    /// thread that made the show request; on another one the slots would read as null.
    /// </summary>
    [ThreadStatic] static Action? interstitialAdClosedEvent;
    [ThreadStatic] static Action? interstitialAdSucceededEvent;
    [ThreadStatic] static Action? interstitialAdFailedEvent;
    [ThreadStatic] static Action? rewardedAdSucceededEvent;
    [ThreadStatic] static Action? rewardedAdFailedEvent;
    /// <summary>
    /// Static, so the limit holds for the thread and not for one component instance.
    /// </summary>
    [ThreadStatic] static int getAdidCount;

    /// <summary>The interstitial gate: an interstitial may show only while it is open.</summary>
    public readonly IntervalGate adsInterval = new(open: true);
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    /// <summary>The banner wish last given; not whether a banner is on screen.</summary>
    public bool bannerVisible;

    /// <summary>
    /// Interstitial and rewarded shows have separate watches, so ending one kind does not stop the
    /// watch of the other.
    /// </summary>
    readonly FullScreenWatch interstitialWatch = new();
    readonly FullScreenWatch rewardedWatch = new();
    /// <summary>
    /// Cleared by ShowRewardedAd and set by OnRewardReceived; OnRewardedEnded reads it to tell a
    /// paid ad from one that paid nothing.
    /// </summary>
    bool rewardEarned;
    /// <summary>
    /// Keeps a repeated OnStart from asking twice or subscribing SetAdID twice.
    /// </summary>
    bool adIdScheduled;

    public bool doneAdsInterval => adsInterval.IsOpen;

    public bool IsInitialized { get; private set; }

    static IMediationAds Sdk => GameServices.Current.Mediation;

    static AdSettings Units => AdSettings.Current;

    protected override void OnCreate()
    {
        base.OnCreate();
        // If the object did not survive the base call, this instance must not go on to load the
        // record.
        if (!SceneObject.IsAlive()) return;
        // The ad counters live in the record, so it is there before any ad event.
        UserData.Load(false);
    }

    protected override void OnStart()
    {
        if (adIdScheduled) return;
        adIdScheduled = true;
        // Tracker announces readiness once and does not call late subscribers, so the flag is
        // checked before subscribing.
        if (Tracker.IsReady) SetAdID();
        else Tracker.OnFirebaseReady += SetAdID;
    }

    protected override void OnUpdate()
    {
        adsInterval.Update(Time.RealtimeSinceStartup);
        interstitialWatch.Update();
        rewardedWatch.Update();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Coming back to the game asks for an app-open ad. AdsManagerAdmob refuses it while its
        // gate is closed, one is already showing or the loaded one is too old.
        if (!paused) ShowAppOpenAds(null);
    }

    public void Initialize()
    {
        // A second pass would subscribe OnSdkEvent again, and each event would then be handled and
        // counted twice.
        if (IsInitialized) return;
        IsInitialized = true;
        // Subscribed before the SDK starts, so an Initialized event raised during that call is not
        // missed.
        Sdk.Events += OnSdkEvent;
        Sdk.SetSdkKey(Units.maxSdkKey);
        Sdk.Initialize();
        // The gate is created open; this holds interstitials back for the first ten seconds.
        adsInterval.CloseFor(StartDelaySeconds, Time.RealtimeSinceStartup);
        Tracker.SetUserProperties(new USER_PROPERTIES
        {
            user_properties = USER_PROPERTIES_TYPE.ramdevice,
            value = DeviceServices.Current.SystemMemoryMb.ToString(CultureInfo.InvariantCulture),
        });
    }

    /// <summary>
    /// The closed action is the one a caller can continue from: it runs on a closed gate, after an
    /// ad, after a failed display and when no network has an ad. The failed action comes before it
    /// where both run.
    /// </summary>
    public void ShowInterstitialAd(Action? ClosedEvent, Action? SucceededEvent, Action? FailedEvent, string position)
    {
        if (!adsInterval.IsOpen)
        {
            ClosedEvent?.Invoke();
            return;
        }
        if (Sdk.IsReady(AdFormat.Interstitial, Units.interstitialAdUnitId))
        {
            // Closed without an end time while the ad is up; SetAdsInterval starts the timed wait
            // when it is hidden or fails to display.
            adsInterval.Close();
            interstitialAdClosedEvent = ClosedEvent;
            interstitialAdSucceededEvent = SucceededEvent;
            interstitialAdFailedEvent = FailedEvent;
            // The watch first gives the ad up at the SDK and then follows the path of a normal
            // close, so the caller goes on and the next ad loads.
            interstitialWatch.Start($"the interstitial at \"{position}\"", () =>
            {
                Sdk.Abandon(AdFormat.Interstitial, Units.interstitialAdUnitId);
                OnInterstitialHidden();
            });
            Sdk.Show(AdFormat.Interstitial, Units.interstitialAdUnitId, position);
            return;
        }
        // The second manager takes the close action as an argument and the other two through its
        // fields, so those are set before the call. Its own gate still applies.
        if (RemoteConfigControl.useAdmob == 1)
        {
            var second = AdsManagerAdmob.Instance;
            second.InterstitialAd_SucceededAction = SucceededEvent;
            second.InterstitialAd_FailedAction = FailedEvent;
            second.ShowInterstitialAd(ClosedEvent, position + "_admob");
            return;
        }
        // No network can serve the request: the failure is told first, then the caller may go on.
        FailedEvent?.Invoke();
        ClosedEvent?.Invoke();
    }

    /// <summary>
    /// Shows a rewarded ad (never gated). The success action runs a moment after the reward; the
    /// failure action runs once when the ad closes without a reward, fails to show or is given up.
    /// </summary>
    public void ShowRewardedAd(Action? succeededEvent, Action? failedEvent, string position)
    {
        if (Sdk.IsReady(AdFormat.Rewarded, Units.rewardedAdUnitId))
        {
            rewardedAdSucceededEvent = succeededEvent;
            rewardedAdFailedEvent = failedEvent;
            // Reset per show, or a reward from the last ad would suppress this one's failure
            // action.
            rewardEarned = false;
            rewardedWatch.Start($"the rewarded ad at \"{position}\"", () =>
            {
                Sdk.Abandon(AdFormat.Rewarded, Units.rewardedAdUnitId);
                OnRewardedEnded();
            });
            Sdk.Show(AdFormat.Rewarded, Units.rewardedAdUnitId, position);
            Log.Warning("Show Rewarded reward Max", this);
            return;
        }
        if (RemoteConfigControl.useAdmob == 1)
        {
            AdsManagerAdmob.Instance.ShowRewardedAd(succeededEvent, failedEvent, position + "_admob");
            return;
        }
        failedEvent?.Invoke();
    }

    /// <summary>
    /// Returns whether a show was started; on a refusal CloseAction has already run when this
    /// returns.
    /// </summary>
    public bool ShowAppOpenAds(Action? CloseAction) => AdsManagerAdmob.Instance.ShowAppOpenAd(CloseAction, "");

    public void SetBannerVisibility(bool flag)
    {
        // The wish is kept even when the banner has to stay hidden, so it can be applied again
        // after the app-open ad ends.
        bannerVisible = flag;
        // Existence is tested before Instance is used, so a banner call does not need the second
        // manager to be there.
        if (!flag || (AdsManagerAdmob.IsInstanceExisting && AdsManagerAdmob.Instance.isShowingAppOpenAds)) HideBanner();
        else ShowBanner();
    }

    /// <summary>Re-applies the last banner wish (after an app-open ad closes).</summary>
    public void UpdateBannerVisibility() => SetBannerVisibility(bannerVisible);

    public void ShowBanner() => Sdk.ShowBanner(Units.bannerAdUnitId);

    public void HideBanner()
    {
        // The banner is created after the SDK's Initialized event, so before that there is none to
        // hide.
        if (Sdk.IsInitialized) Sdk.HideBanner(Units.bannerAdUnitId);
    }

    public void LoadInterstitial() => Sdk.Load(AdFormat.Interstitial, Units.interstitialAdUnitId);

    public void LoadRewardedAd() => Sdk.Load(AdFormat.Rewarded, Units.rewardedAdUnitId);

    public void DelayInitBanner()
    {
        // The banner must exist before its width is set and the stored wish is applied. The width
        // is a third of the screen: 640 on a screen 1920 wide. The last step honours a wish given
        // before the banner was created.
        Sdk.CreateBanner(Units.bannerAdUnitId);
        Sdk.SetBannerWidth(Units.bannerAdUnitId, Screen.Width / 3f);
        SetBannerVisibility(bannerVisible);
    }

    /// <summary>Closes the interstitial gate until the remote interval has passed.</summary>
    public void SetAdsInterval() => adsInterval.CloseFor(RemoteConfigControl.interstitialAds_Interval, Time.RealtimeSinceStartup);

    public void BlockAppOpenAd()
    {
        var second = AdsManagerAdmob.Instance;
        // This closes the gate with no reopening time; the next call starts the five-second wait,
        // without which app-open ads would stay blocked until another unlock.
        second.blockAppOpenAd = true;
        second.UnlockAppOpenAd(5f);
    }

    /// <summary>The attribution id becomes the user id of every service; an empty one is asked for again, seven times at most.</summary>
    public void SetAdID()
    {
        string id = GameServices.Current.Attribution.GetAdid();
        Log.Info("adid : " + id, this);
        // Counted before the check, so the seventh empty answer makes 7 < 7 false and ends the
        // retries.
        getAdidCount++;
        if (id.Length > 0)
        {
            Sdk.SetUserId(id);
            GameServices.Current.Analytics.SetUserId(id);
            GameServices.Current.CrashReporter.SetUserId(id);
        }
        else if (getAdidCount < MaxAdidAttempts)
        {
            Invoke(SetAdID, 5f);
        }
    }

    void OnSdkEvent(MediationEvent e)
    {
        // The first arm takes Initialized whatever format the event carries. Pairs without an arm
        // are ignored.
        switch (e.Format, e.Kind)
        {
            case (_, MediationEventKind.Initialized):
                Log.Info("MAX SDK Initialized", this);
                // The starts are staggered: the rewarded load goes out at once, the interstitial
                // load after 1 s and the banner after 2 s.
                Invoke(LoadInterstitial, 1f);
                LoadRewardedAd();
                Invoke(DelayInitBanner, 2f);
                break;
            case (AdFormat.Interstitial, MediationEventKind.Loaded):
                interstitialRetryAttempt = 0;
                break;
            case (AdFormat.Interstitial, MediationEventKind.LoadFailed):
                interstitialRetryAttempt++;
                // The first failure in a row waits 2 s, the sixth 64 s, and later ones stay at 64
                // s; a Loaded event sets the count back to 0.
                Invoke(LoadInterstitial, AdRules.MediationRetryDelay(interstitialRetryAttempt));
                break;
            case (AdFormat.Interstitial, MediationEventKind.Displayed):
                Take(ref interstitialAdSucceededEvent)?.Invoke();
                // Relies on OnCreate having loaded the record. The counter is raised first, so the
                // first display is number 1; numbers 1 to 10 send a milestone and 11 sends none.
                int shown = ++UserData.current!.adsData.interstitialImpression;
                if (AdRules.IsForcedAdsMilestone(shown)) AppEventTracker.PushEvent_Feature_ForceAds(shown);
                break;
            case (AdFormat.Interstitial, MediationEventKind.Hidden):
                OnInterstitialHidden();
                break;
            case (AdFormat.Interstitial, MediationEventKind.DisplayFailed):
                interstitialWatch.Stop();
                // Same order as when no ad is available: failure first, then closed. The gate shut
                // by ShowInterstitialAd gets its timed wait afterwards.
                Take(ref interstitialAdFailedEvent)?.Invoke();
                Take(ref interstitialAdClosedEvent)?.Invoke();
                SetAdsInterval();
                LoadInterstitial();
                break;
            case (AdFormat.Interstitial, MediationEventKind.RevenuePaid):
                ImpressionSuccessEvent(e.Info, "Interstitial");
                // A paid impression also holds app-open ads back for five seconds.
                BlockAppOpenAd();
                break;
            case (AdFormat.Rewarded, MediationEventKind.Loaded):
                rewardedRetryAttempt = 0;
                break;
            case (AdFormat.Rewarded, MediationEventKind.LoadFailed):
                rewardedRetryAttempt++;
                Invoke(LoadRewardedAd, AdRules.MediationRetryDelay(rewardedRetryAttempt));
                break;
            case (AdFormat.Rewarded, MediationEventKind.Displayed):
                // Counts displays, whether or not a reward follows; OnRewardReceived keeps a
                // separate count of rewards.
                int watched = ++UserData.current!.adsData.rewardedImpression;
                if (AdRules.IsRewardedAdsMilestone(watched)) AppEventTracker.PushEvent_Feature_RewardedAds(watched);
                break;
            case (AdFormat.Rewarded, MediationEventKind.RewardReceived):
                OnRewardReceived();
                break;
            case (AdFormat.Rewarded, MediationEventKind.Hidden):
            case (AdFormat.Rewarded, MediationEventKind.DisplayFailed):
                // Hidden and failed display share one path, because the earned flag alone decides
                // whether the caller is told of a failure.
                OnRewardedEnded();
                break;
            case (AdFormat.Rewarded, MediationEventKind.RevenuePaid):
                ImpressionSuccessEvent(e.Info, "Rewarded_Video");
                BlockAppOpenAd();
                break;
            case (AdFormat.Banner, MediationEventKind.RevenuePaid):
                ImpressionSuccessEvent(e.Info, "Banner");
                BlockAppOpenAd();
                // Counts paid banner impressions; the 22nd, 24th and 26th send an event.
                int banners = ++TempGlobalEvent.bannerImpressionCount;
                if (AdRules.IsBannerMilestone(banners)) AppEventTracker.PushEvent_CPA_Banner(banners);
                break;
        }
    }

    void OnInterstitialHidden()
    {
        interstitialWatch.Stop();
        // Set before the closed action runs, so an action that asks for another interstitial finds
        // the gate closed and is called straight back.
        SetAdsInterval();
        LoadInterstitial();
        // The ad was shown and closed, so the failure action is dropped unused.
        interstitialAdFailedEvent = null;
        Take(ref interstitialAdClosedEvent)?.Invoke();
    }

    void OnRewardReceived()
    {
        Log.Warning("Rewarded reward", this);
        rewardEarned = true;
        // Taken now, so a second reward callback for the same ad pays nothing more.
        StartRoutine(WaitRewarded(Take(ref rewardedAdSucceededEvent)));
        // With the reward earned, the later end of the ad must not report a failure.
        rewardedAdFailedEvent = null;
        // A reward restarts the wait before the next interstitial, although the rewarded ad itself
        // was not gated.
        SetAdsInterval();
        int count = ++TempGlobalEvent.rewardedImpressionCount;
        Log.Info("ZEBRIN_DEBUG reward impression : " + count.ToString(CultureInfo.InvariantCulture), this);
        if (AdRules.IsRewardSuccessMilestone(count)) AppEventTracker.PushEvent_CPA_Reward(count);
    }

    /// <summary>The rewarded ad went away: the next one loads, and without a reward the caller hears of the failure once.</summary>
    void OnRewardedEnded()
    {
        rewardedWatch.Stop();
        LoadRewardedAd();
        // After a reward the flag is set and the slot already empty; otherwise this is where the
        // caller learns that nothing was earned.
        if (!rewardEarned) Take(ref rewardedAdFailedEvent)?.Invoke();
        rewardedAdFailedEvent = null;
    }

    IEnumerator WaitRewarded(Action? succeeded)
    {
        // The action came in as an argument, so a new rewarded show during this pause can refill
        // the slot without changing what runs here.
        yield return Wait.RealSeconds(RewardDelaySeconds);
        Log.Warning("Rewarded reward 2", this);
        succeeded?.Invoke();
    }

    /// <summary>Reports one paid impression to analytics and attribution; nothing is reported or counted before analytics is ready.</summary>
    public static void ImpressionSuccessEvent(AdInfo? adInfo, string format)
    {
        if (adInfo is null || !Tracker.IsReady) return;
        var analytics = GameServices.Current.Analytics;
        double revenue = adInfo.Revenue;
        // The sum lives under a key shared with AdsManagerAdmob, so impressions of both networks
        // move it towards the threshold. Reaching the threshold sends the whole sum, not just the
        // excess, and 0 is stored.
        var (sum, reported) = AdRules.AccumulateRevenue(Preferences.GetFloat("TaichiTroasCache", 0f), (float)revenue, RemoteConfigControl.taichi_Threshold);
        if (reported is { } total)
            analytics.LogEvent("ad_revenue_with_threshold", ServiceParameter.Text("currency", "usd"), ServiceParameter.Number("value", (double)total));
        Preferences.SetFloat("TaichiTroasCache", sum);
        Preferences.SetFloat("Total_Revenue", Preferences.GetFloat("Total_Revenue", 0f) + (float)revenue);
        ServiceParameter[] Impression(double value) =>
        [
            ServiceParameter.Text("ad_unit", adInfo.AdUnitIdentifier), ServiceParameter.Text("ad_format", format),
            ServiceParameter.Text("ad_network", adInfo.NetworkName), ServiceParameter.Text("currency", "usd"), ServiceParameter.Number("value", value),
        ];
        // The same impression goes out three times with its value at 100, 80 and 120 percent: 0.01
        // is sent as 0.01, about 0.008 and about 0.012.
        analytics.LogEvent("paid_ad_impression", Impression(revenue));
        analytics.LogEvent("paid_ad_impression_80", Impression(revenue * 0.8f));
        analytics.LogEvent("paid_ad_impression_120", Impression(revenue * 1.2f));
        // A network name outside the AdMob list counts straight away; an AdMob name counts when
        // its placement is among the bidding identifiers. Otherwise the impression is logged here
        // without this event.
        if (AdRules.CountsAsAdImpression(adInfo.NetworkName, adInfo.NetworkPlacement, RemoteConfigControl.IdsAdmobBiddings))
        {
            analytics.LogEvent("ad_impression", Impression(revenue));
            Log.Info("ad_impression : non admob");
        }
        else
        {
            Log.Info("ad_impression: admob");
            Log.Info("ad_impression: NetworkName: " + adInfo.NetworkName);
            Log.Info("ad_impression: NetworkPlacement: " + adInfo.NetworkPlacement);
        }
        GameServices.Current.Attribution.TrackAdRevenue("ironsource_sdk", revenue, "USD", adInfo.NetworkName, adInfo.AdUnitIdentifier, adInfo.Placement);
    }

    /// <summary>Hands out the action in a slot and empties it, so it runs once.</summary>
    internal static Action? Take(ref Action? slot)
    {
        // The slot is emptied before the caller runs the action, so an action that starts another
        // show can store a new one without it being wiped afterwards.
        var action = slot;
        slot = null;
        return action;
    }
}
