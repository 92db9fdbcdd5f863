using System.Numerics;
using Engine;
using Engine.Audio;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;
using Zorvek.Tests.Menus.Home;

namespace Zorvek.Tests.Services;

/// <summary>Every outcome of every full-screen format, through the ad facade, on the home menu: the caller hears once and the game comes back.</summary>
public class AdOutcomeTests
{
    /// <summary>
    /// ClosedEarly has no network outcome of its own: Script maps it to a ready ad that does not
    /// close by itself, and the test closes it by hand after one second.
    /// </summary>
    public enum Scripted { Ready, NoFill, DisplayFailure, NeverCloses, ClosedEarly }

    /// <summary>
    /// Names the network whose outcome is scripted; for SecondNetwork the mediation is set to have
    /// no ad, so the request moves on.
    /// </summary>
    public enum Served { Mediation, SecondNetwork }

    /// <summary>Where the home menu's settings button sits on the 1280 × 720 test screen (y counts up from the bottom).</summary>
    static readonly Vector2 SettingsButton = new(67f, 320f);

    /// <summary>
    /// The two numbers of a row change meaning with the format, and the test picks the matching
    /// pair of counters. A new row must therefore follow the order for its own format.
    /// </summary>
    public static TheoryData<Served, AdFormat, Scripted, int, int> Cases()
    {
        var data = new TheoryData<Served, AdFormat, Scripted, int, int>();
        // Interstitials: (closed, failed) of the caller's actions; rewarded ads: (rewarded, failed).
        data.Add(Served.Mediation, AdFormat.Interstitial, Scripted.Ready, 1, 0);
        // An interstitial that cannot be shown runs both the failure and the closed action, so a
        // caller that waits for the close still goes on.
        data.Add(Served.Mediation, AdFormat.Interstitial, Scripted.NoFill, 1, 1);
        data.Add(Served.Mediation, AdFormat.Interstitial, Scripted.DisplayFailure, 1, 1);
        // Giving up on a stuck interstitial counts as a close, not as a failure.
        data.Add(Served.Mediation, AdFormat.Interstitial, Scripted.NeverCloses, 1, 0);
        data.Add(Served.Mediation, AdFormat.Interstitial, Scripted.ClosedEarly, 1, 0);
        data.Add(Served.Mediation, AdFormat.Rewarded, Scripted.Ready, 1, 0);
        data.Add(Served.Mediation, AdFormat.Rewarded, Scripted.NoFill, 0, 1);
        data.Add(Served.Mediation, AdFormat.Rewarded, Scripted.DisplayFailure, 0, 1);
        // Giving up on a stuck rewarded ad takes the failure path, so no reward is paid for an ad
        // that was never finished.
        data.Add(Served.Mediation, AdFormat.Rewarded, Scripted.NeverCloses, 0, 1);
        // Closing before the end also earns nothing and is reported as a failure, unlike an
        // interstitial closed early.
        data.Add(Served.Mediation, AdFormat.Rewarded, Scripted.ClosedEarly, 0, 1);
        // The second network serves when the mediation network has none; it never runs the mediation's failure action.
        data.Add(Served.SecondNetwork, AdFormat.Interstitial, Scripted.Ready, 1, 0);
        data.Add(Served.SecondNetwork, AdFormat.Interstitial, Scripted.NoFill, 1, 0);
        data.Add(Served.SecondNetwork, AdFormat.Interstitial, Scripted.DisplayFailure, 1, 0);
        data.Add(Served.SecondNetwork, AdFormat.Interstitial, Scripted.NeverCloses, 1, 0);
        data.Add(Served.SecondNetwork, AdFormat.Interstitial, Scripted.ClosedEarly, 1, 0);
        data.Add(Served.SecondNetwork, AdFormat.Rewarded, Scripted.Ready, 1, 0);
        data.Add(Served.SecondNetwork, AdFormat.Rewarded, Scripted.NoFill, 0, 1);
        data.Add(Served.SecondNetwork, AdFormat.Rewarded, Scripted.DisplayFailure, 0, 1);
        data.Add(Served.SecondNetwork, AdFormat.Rewarded, Scripted.NeverCloses, 0, 1);
        data.Add(Served.SecondNetwork, AdFormat.Rewarded, Scripted.ClosedEarly, 0, 1);
        // App-open ads: (closed, 0).
        foreach (Scripted outcome in Enum.GetValues<Scripted>()) data.Add(Served.SecondNetwork, AdFormat.AppOpen, outcome, 1, 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_outcome_reaches_the_caller_once_and_gives_the_game_back(Served served, AdFormat format, Scripted outcome, int first, int second)
    {
        // The script goes in as an after-boot callback because it changes the settings of
        // GameServices.Current and a remote config value, and both must be in place before the ad
        // is requested below.
        using var home = new HomeRun(HomeRun.Record(1), afterBoot: () => Script(served, format, outcome));
        var host = home.Run.Host;
        var logs = host.Logs;
        int closed = 0, failed = 0, rewarded = 0;
        bool appOpenShowing = false;

        switch (format)
        {
            case AdFormat.Interstitial:
                AdsManagerMax.Instance.ShowInterstitialAd(() => closed++, null, () => failed++, "exit_garage");
                break;
            case AdFormat.Rewarded:
                AdsUtility.ShowRewarded("free_rewards_home", () => rewarded++, () => failed++);
                break;
            default:
                // The app-open call also answers at once whether an ad is on its way; the closed
                // action is counted separately.
                appOpenShowing = AdsManagerMax.Instance.ShowAppOpenAds(() => closed++);
                break;
        }

        // The ad must still be up after one second with game time frozen, otherwise the hand-made
        // close below would prove nothing.
        if (outcome == Scripted.ClosedEarly)
        {
            host.RunFor(1f);
            Assert.True(AdCardLayer.Instance.IsShowingFullScreen);
            Assert.Equal(0f, Time.TimeScale);
            AdCardLayer.Instance.Close();
        }
        // A stuck ad needs the whole give-up time plus a second of margin; for the other outcomes
        // five seconds must be enough.
        host.RunFor(outcome == Scripted.NeverCloses ? FullScreenWatch.GiveUpSeconds + 1f : 5f);

        // App-open ads are given no failure action, so failed stays 0 and they share the
        // interstitial pair.
        var counts = format == AdFormat.Rewarded ? (rewarded, failed) : (closed, failed);
        Assert.Equal((first, second), counts);
        // A display failure still answers true, because an ad was there to show; only a missing ad
        // answers false.
        if (format == AdFormat.AppOpen) Assert.Equal(outcome != Scripted.NoFill, appOpenShowing);
        // Comparing for equality also demands that the warning is absent in the other outcomes.
        Assert.Equal(outcome == Scripted.NeverCloses, logs.Contains(LogLevel.Warning, "did not close within 30 s; the game gives up on it"));
        Assert.False(AdCardLayer.Instance.IsShowingFullScreen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);

        // The screens answer touches again.
        Engine.Input.Script.Press(SettingsButton);
        // The press gets a frame of its own before the release, so the button sees a down and an
        // up as two events.
        host.Step();
        Engine.Input.Script.Release(SettingsButton);
        host.Step(2);
        Assert.True(ScreenRoutes.IsShowing(ScreenRoutes.Settings));
        logs.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// Sets the outcome for the requested format only, and picks the network through useAdmob: 0
    /// for the mediation rows, 1 for the second network's.
    /// </summary>
    static void Script(Served served, AdFormat format, Scripted outcome)
    {
        var settings = GameServices.Current.Settings;
        // No banner: its paid impressions would hold app-open ads back for a few seconds.
        settings.mediation.banner = AdOutcome.NoFill;
        // A negative delay keeps the simulated player from closing the ad, which leaves the close
        // to the test.
        if (outcome == Scripted.ClosedEarly) settings.playerClosesAfterSeconds = -1f;
        // Ready and ClosedEarly both fall through to a ready ad; they differ only in who closes
        // it.
        var scripted = outcome switch
        {
            Scripted.NoFill => AdOutcome.NoFill,
            Scripted.DisplayFailure => AdOutcome.DisplayFailure,
            Scripted.NeverCloses => AdOutcome.NeverCloses,
            _ => AdOutcome.Ready,
        };
        if (served == Served.Mediation)
        {
            RemoteConfigControl.useAdmob = 0;
            settings.mediation.Set(format, scripted);
        }
        else
        {
            RemoteConfigControl.useAdmob = 1;
            // The mediation must come up empty here, or it would serve the ad and the second
            // network's script would not be reached.
            settings.mediation.Set(format, AdOutcome.NoFill);
            settings.second.Set(format, scripted);
        }
    }
}
