/*
 * Checks when the loading overlay covers the screen and when it lifts: at start-up, on a scene
 * change, on a level change, and when a level never reports that it has loaded. The tests boot a
 * whole game run, advance the host's clock by set amounts, and read the overlay's state, the
 * banner and the log. After start-up they set isLevelLoaded by hand, since the overlay waits on
 * it, and they find out from the log whether an interstitial was asked for.
 */
using Engine;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;
using Zorvek.Tests.Core;

namespace Zorvek.Tests.Menus;

public class LoadingOverlayTests : IDisposable
{
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    LoadingUIController Overlay => LoadingUIController.Instance;

    bool OverlayUp => Overlay.canvasGroup!.SceneObject.ActiveSelf;

    List<string> Messages => run.Host.Logs.Entries.Select(e => e.Message).ToList();

    [Fact]
    public void At_start_up_the_logo_fills_over_nine_and_a_half_seconds_and_the_overlay_lifts_after_ten()
    {
        run.Boot();
        run.Host.Step(2);
        var logo = Overlay.logoImage!;
        Assert.True(OverlayUp);
        Assert.True(Overlay.IsShowLoading());
        Assert.StartsWith("Tip: ", Overlay.GetComponentInChildren<Engine.UI.Text>()!.Value);
        Assert.False(AdsUtility.IsBannerVisible());

        // The checks fall at about 0.4, 5.25, 9.85, 10.15 and 10.5 seconds. A fill that runs from
        // 0.5 to 10 seconds stands at (5.25 - 0.5) / 9.5 = 0.5 at the second of them.
        run.Host.RunFor(0.4f);
        Assert.Equal(0f, logo.FillAmount);
        run.Host.RunFor(4.85f);
        Assert.InRange(logo.FillAmount, 0.45f, 0.55f);
        // The garage has long loaded, but the overlay keeps to its delay.
        Assert.True(GameManager.Instance.isSceneLoaded);
        run.Host.RunFor(4.6f);
        Assert.True(OverlayUp);
        Assert.DoesNotContain("Loading fade Completed 0", Messages);

        run.Host.RunFor(0.3f);
        Assert.Equal(1f, logo.FillAmount, 3);
        Assert.Contains("Loading fade Completed 2", Messages);
        run.Host.RunFor(0.35f);
        Assert.False(OverlayUp);
        Assert.False(Overlay.IsShowLoading());
        Assert.True(Overlay.fadeOutCompleted);
        Assert.True(AdsUtility.IsBannerVisible());
        // The whole list is compared, so each stage must be logged exactly once and in this order.
        Assert.Equal(["Loading fade Completed -1", "Loading fade Completed 0", "Loading fade Completed 1", "Loading fade Completed 2"],
            Messages.Where(m => m.StartsWith("Loading fade", StringComparison.Ordinal)));
        run.Host.Logs.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// The garage asks for an ad even in session 1, while the track does not in session 1 but does
    /// in session 3.
    /// </summary>
    [Theory]
    [InlineData(1, SceneName.Garage, "load_garage", true)]
    [InlineData(4, SceneName.Garage, "load_garage", true)]
    [InlineData(1, SceneName.Track, "load_track", false)]
    [InlineData(3, SceneName.Track, "load_track", true)]
    public void A_scene_change_asks_for_an_interstitial_by_session_and_scene(int session, SceneName scene, string position, bool asked)
    {
        // The stored session is one less than the one under test, because booting counts a new
        // session: session 1 is stored as 0.
        run.Prefs.SetString("user_data", $$"""{"session":{{session - 1}}}""");
        run.Boot();
        run.RunToGarage();
        // Set by hand so that the overlay's wait for a level can end; the last test leaves it
        // false to reach the time limit.
        AssetManager.Instance.isLevelLoaded = true;
        // The banner is put up first so that its hiding under the overlay and its return
        // afterwards can both be seen.
        AdsUtility.SetBannerVisible(true);

        Overlay.PlayLoadingSceneTransition(scene, position);
        run.Host.Step();
        Assert.True(OverlayUp);
        Assert.False(AdsUtility.IsBannerVisible());
        run.Host.RunFor(1.4f);
        Assert.True(OverlayUp);
        // With an ad, the simulated player closes its card half a second after it shows.
        run.Host.RunUntil(() => !OverlayUp, 3f);

        Assert.Equal(asked, Messages.Any(m => m.Contains($"Interstitial at \"{position}\"")));
        Assert.False(OverlayUp);
        Assert.True(AdsUtility.IsBannerVisible());
    }

    /// <summary>
    /// Level 1 reaches a minimum of 1, so the ad is asked for; it falls short of a minimum of 3, so
    /// the transition runs without one.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 3, false)]
    public void A_level_change_fades_in_stays_dark_then_runs_its_action_and_fades_out(int level, int minLevelShowAd, bool asked)
    {
        run.Prefs.SetString("user_data", $$"""{"level":{{level}}}""");
        run.Boot();
        RemoteConfigControl.minLevelShowAd = minLevelShowAd;
        run.RunToGarage();
        AssetManager.Instance.isLevelLoaded = true;
        bool transitioned = false;

        Overlay.PlayLoadingLevelTransition(() => transitioned = true, "replay");
        // The fade-in is over by 0.35 seconds, yet at 1.75 seconds the action must still be
        // waiting. Once it has run, another 0.35 seconds covers the fade-out.
        run.Host.RunFor(0.35f);
        Assert.True(Overlay.fadeInCompleted);
        Assert.Equal(1f, Overlay.canvasGroup!.Alpha, 3);
        run.Host.RunFor(1.4f);
        Assert.False(transitioned);
        run.Host.RunUntil(() => transitioned, 2f);
        Assert.Equal(asked, Messages.Any(m => m.Contains("Interstitial at \"replay\"")));
        run.Host.RunFor(0.35f);
        Assert.False(OverlayUp);
    }

    [Fact]
    public void A_level_that_never_arrives_lifts_the_overlay_with_an_error_instead_of_hanging()
    {
        run.Boot();
        run.RunToGarage();
        AssetManager.Instance.isLevelLoaded = false;
        run.Host.Logs.ExpectError("did not finish loading");

        Overlay.PlayLoadingSceneTransition(SceneName.Track, "load_track");
        // The extra 2.5 seconds leave room for the overlay's own delays and fade on top of the
        // wait limit.
        run.Host.RunFor(LoadingUIController.LoadWaitLimitSeconds + 2.5f);

        Assert.False(OverlayUp);
        Assert.Contains(Messages, m => m.Contains("the level did not finish loading"));
    }
}
