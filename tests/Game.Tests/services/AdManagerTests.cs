/*
 * Checks when interstitial, rewarded, app-open, banner and native ads may show, what their
 * callbacks report and what reaches analytics, all on the host's simulated time. A test opens a
 * HomeRun or boots a GameRun, sets the remote switches or the ad outcomes, asks for an ad, runs
 * the host and then reads the recorders and the card layer. The shortcuts at the top look up the
 * current instance on each use, so they follow the game the running test has booted and are of use
 * only after that.
 */
using Engine;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;
using Zorvek.Tests.Menus.Home;

namespace Zorvek.Tests.Services;

public class AdManagerTests
{
    static AdsManagerMax Max => AdsManagerMax.Instance;

    static AdsManagerAdmob Admob => AdsManagerAdmob.Instance;

    static ServiceRecorder Sent => GameServices.Current.AnalyticsRecorder;

    /// <summary>
    /// Matches the placement exactly, so a show by the second network, recorded with the suffix
    /// "_admob", is not counted under the plain name.
    /// </summary>
    static int Shows(string placement) => GameServices.Current.Recorder.Records.Count(r => r.Kind == "show" && r.Find("placement")?.Value as string == placement);

    [Fact]
    public void Interstitials_wait_for_the_start_up_delay_and_the_interval_after_each_close_or_reward()
    {
        using var home = new HomeRun(HomeRun.Record(1), afterBoot: () => RemoteConfigControl.useAdmob = 0);
        var host = home.Run.Host;
        int closed = 0;
        // Ten seconds after start-up the gate is open: the first interstitial shows and its card is closed after half a second.
        AdsUtility.ShowInterstitial("exit_garage", () => closed++);
        host.RunFor(1f);
        Assert.Equal((1, 1), (closed, Shows("exit_garage")));
        Assert.Contains(Sent.Records, r => r.Name == "ad_status" && r.Find("status_result")?.Value as string == "_succeed");

        host.RunFor(27f);
        // The first card closed about half a second into its one-second run, so this request comes
        // some 27.5 s after the close and is still refused. The next, 3 s later, comes at about
        // 30.5 s and shows.
        AdsUtility.ShowInterstitial("exit_shop", () => closed++);
        // A refused request still runs the close callback, so whatever the caller does next is not
        // held up by the missing ad.
        Assert.Equal((2, 0), (closed, Shows("exit_shop")));
        Assert.DoesNotContain(Sent.Records, r => r.Name == "ad_status" && r.Find("status_Ad_position")?.Value as string == "exit_shop");
        host.RunFor(3f);
        AdsUtility.ShowInterstitial("exit_shop", () => closed++);
        host.RunFor(1f);
        Assert.Equal((3, 1), (closed, Shows("exit_shop")));

        // A reward closes the gate as well.
        host.RunFor(31f);
        // The 31 s just run have opened the gate again, so only this reward can account for the
        // refusal that follows.
        AdsUtility.ShowRewarded("free_rewards_home", null, null);
        host.RunFor(4f);
        AdsUtility.ShowInterstitial("exit_trackview", () => closed++);
        Assert.Equal(0, Shows("exit_trackview"));
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void Within_ten_seconds_of_start_up_an_interstitial_only_closes()
    {
        using var run = new Zorvek.Tests.Core.GameRun();
        run.Boot();
        run.Host.RunFor(3f);
        int closed = 0, failed = 0;
        Max.ShowInterstitialAd(() => closed++, null, () => failed++, "exit_garage");
        // A refusal by the start-up delay counts as a close, not as a failure. The shows of both
        // networks are added up, so an ad from either would break the test.
        Assert.Equal((1, 0), (closed, failed));
        Assert.Equal(0, Shows("exit_garage") + Shows("exit_garage_admob"));
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(1, 1, 0)]
    public void With_no_mediation_ad_the_remote_switch_decides_whether_the_second_network_serves(int useAdmob, int secondShows, int failures)
    {
        using var home = new HomeRun(HomeRun.Record(1), afterBoot: () =>
        {
            RemoteConfigControl.useAdmob = useAdmob;
            // The first network has nothing to serve, which leaves the outcome to the switch
            // alone.
            GameServices.Current.Settings.mediation.interstitial = AdOutcome.NoFill;
        });
        int closed = 0, failed = 0;
        Max.ShowInterstitialAd(() => closed++, null, () => failed++, "win_level");
        home.Run.Host.RunFor(1.5f);
        // The close callback runs once in both cases. With the switch at 0 the failure callback
        // runs as well, giving (1, 1, 0); with 1 the second network shows, giving (1, 0, 1).
        Assert.Equal((1, failures, secondShows), (closed, failed, Shows("win_level_admob")));
        Assert.Equal(useAdmob == 1 ? "win_level_admob" : "", AdsManagerAdmob.forceAdsPosition);
    }

    [Fact]
    public void App_open_ads_wait_five_seconds_after_any_ad_closes_and_expire_two_hours_after_loading()
    {
        using var home = new HomeRun(HomeRun.Record(1), afterBoot: () => GameServices.Current.Settings.mediation.banner = AdOutcome.NoFill);
        var host = home.Run.Host;
        AdsUtility.ShowInterstitial("exit_garage", null);
        host.RunFor(1f);
        // The interstitial closed only about half a second ago; the 4.5 s that follow bring the
        // wait to the five seconds needed.
        Assert.False(Max.ShowAppOpenAds(null));
        host.RunFor(4.5f);
        bool closed = false;
        Assert.True(Max.ShowAppOpenAds(() => closed = true));
        // The banner stays down while the app-open ad is up, and comes back after.
        AdsUtility.SetBannerVisible(true);
        Assert.False(AdCardLayer.Instance.IsBannerShowing);
        host.RunFor(1f);
        Assert.True(closed);
        Assert.False(Max.ShowAppOpenAds(null));

        // A new app-open ad has loaded since; two hours on it is too old to show.
        host.RunFor(6f);
        // An ad is loaded and the five-second wait has passed, so the refusal below comes from the
        // ad's age.
        Assert.NotNull(Admob.appOpenAd);
        host.Clock.Advance(TimeSpan.FromHours(2));
        int ran = 0;
        Assert.False(Max.ShowAppOpenAds(() => ran++));
        // The callback runs even though the call returns false, so a caller must not run its own
        // follow-up a second time on false.
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Returning_to_the_game_asks_for_the_app_open_ad()
    {
        using var home = new HomeRun(HomeRun.Record(1), afterBoot: () => GameServices.Current.Settings.mediation.banner = AdOutcome.NoFill);
        var host = home.Run.Host;
        // Going to the background must bring up nothing; the card appears only after the return.
        host.RaisePause(true);
        host.Step();
        Assert.False(AdCardLayer.Instance.IsShowingFullScreen);
        host.RaisePause(false);
        host.Step(2);
        Assert.Equal(AdFormat.AppOpen, AdCardLayer.Instance.Current?.Format);
    }

    [Fact]
    public void The_reward_pays_a_quarter_second_of_real_time_after_it_is_earned_also_at_time_scale_zero()
    {
        using var home = new HomeRun(HomeRun.Record(1));
        var host = home.Run.Host;
        int paid = 0;
        AdsUtility.ShowRewarded("free_rewards_home", () => paid++, null);
        host.RunUntil(() => TempGlobalEvent.rewardedImpressionCount == 1, 5f);
        // Time is stopped once the reward is earned but before it is paid, so a wait counted in
        // scaled time would never end. The checks at 0.2 s and 0.3 s bracket the quarter second.
        Time.TimeScale = 0f;
        host.RunFor(0.2f);
        Assert.Equal(0, paid);
        host.RunFor(0.1f);
        Assert.Equal(1, paid);
        // The time scale is static, so it is put back before the test ends.
        Time.TimeScale = 1f;
        Assert.Equal(1, UserData.current!.adsData.rewardedImpression);
        Assert.Contains(Sent.Records, r => r.Name == "fs_rewarded_ads_1");
    }

    [Fact]
    public void The_tenth_displayed_interstitial_is_a_milestone_and_the_eleventh_is_not()
    {
        // The record starts at 9 impressions, so the two shows are the tenth and the eleventh. The
        // interval is cut to 1 so that the gate is open again after the two seconds between them.
        using var home = new HomeRun("""{"adsData":{"interstitialImpression":9}}""", afterBoot: () => RemoteConfigControl.interstitialAds_Interval = 1);
        var host = home.Run.Host;
        AdsUtility.ShowInterstitial("exit_garage", null);
        host.RunFor(2f);
        AdsUtility.ShowInterstitial("exit_garage", null);
        host.RunFor(2f);
        Assert.Equal(11, UserData.current!.adsData.interstitialImpression);
        Assert.Contains(Sent.Records, r => r.Name == "fs_forced_ads_10");
        Assert.DoesNotContain(Sent.Records, r => r.Name == "fs_forced_ads_11");
    }

    [Fact]
    public void Revenue_before_analytics_is_ready_is_neither_reported_nor_added_up()
    {
        using var run = new Zorvek.Tests.Core.GameRun();
        // Analytics would be ready only after 100 s and the test runs a single step, so the
        // impression comes too early.
        run.Services.analyticsReadySeconds = 100f;
        run.Boot();
        run.Host.Step();
        AdsManagerMax.ImpressionSuccessEvent(new AdInfo("unit", "AdMob", "x", "win_level", 0.004), "Interstitial");
        Assert.Equal(0f, Engine.Preferences.GetFloat("TaichiTroasCache"));
        Assert.DoesNotContain(Sent.Records, r => r.Name.StartsWith("paid_ad_impression", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_network_impression_outside_the_bidding_placements_sends_no_ad_impression()
    {
        using var run = new Zorvek.Tests.Core.GameRun();
        run.Boot();
        // Revenue reported before the tracker is ready is dropped, so the test has to wait for it
        // here.
        run.Host.RunUntil(() => Tracker.IsReady, 2f);
        AdsManagerMax.ImpressionSuccessEvent(new AdInfo("unit", "AdMob", "not-bidding", "win_level", 0.004), "Interstitial");
        // The filter takes in every name containing "impression", so a plain ad_impression would
        // turn up as an extra entry and fail the comparison.
        Assert.Equal(["paid_ad_impression", "paid_ad_impression_80", "paid_ad_impression_120"],
            Sent.Records.Where(r => r.Name.Contains("impression", StringComparison.Ordinal)).Select(r => r.Name));
        // The factor must stay a float: 0.004 * 0.8f is about 0.00320000005, which differs from
        // 0.0032 within the 12 decimals compared.
        Assert.Equal(0.004 * 0.8f, (double)Sent.Records.Single(r => r.Name == "paid_ad_impression_80").Find("value")!.Value.Value, 12);
        Assert.Contains(GameServices.Current.AttributionRecorder.Records, r => r.Kind == "ad_revenue" && r.Name == "ironsource_sdk");
    }

    [Fact]
    public void The_native_ad_shows_in_the_garage_holder_only_while_the_screens_want_it()
    {
        using var home = new HomeRun(HomeRun.Record(1));
        var holder = NativeAdController.Instance.nativeAdInfo!;
        Assert.Equal("garage", holder.position);
        Assert.True(holder.SceneObject.ActiveSelf);
        Assert.Equal("Zorvek Tyres", holder.AdHeadline!.Value);
        NativeAdController.Instance.SetVisible(false);
        Assert.False(holder.SceneObject.ActiveSelf);
        home.Run.Switch(SceneName.Track, loadAsset: true);
        home.Run.Host.Step();
        // Read again after the switch, because the controller now points at the race's holder
        // while the earlier variable still refers to the garage's.
        var race = NativeAdController.Instance.nativeAdInfo!;
        Assert.Equal("track_play", race.position);
        Assert.False(race.SceneObject.ActiveSelf);
        NativeAdController.Instance.SetVisible(true);
        Assert.True(race.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Free_cash_closed_before_the_countdown_ends_credits_nothing()
    {
        // With -1 the card is still up after two seconds, which lets the test close it by hand
        // before the reward is earned.
        using var home = new HomeRun("""{"cash":250}""", afterBoot: () => GameServices.Current.Settings.playerClosesAfterSeconds = -1f);
        HomeRun.Menu.GetFreeRewards();
        home.Run.Host.RunFor(2f);
        Assert.Equal(AdFormat.Rewarded, AdCardLayer.Instance.Current?.Format);
        AdCardLayer.Instance.Close();
        // Long enough for a payment delayed by a quarter second to have arrived, had one been due.
        home.Run.Host.RunFor(4f);
        Assert.Equal(250, UserData.current!.cash);
        Assert.Contains(Sent.Records, r => r.Name == "ad_status" && r.Find("status_result")?.Value as string == "_fail");
        Assert.DoesNotContain(Sent.Records, r => r.Name == "rewarded_button");
    }
}
