/*
 * Drives whole game runs through scene switches and start-up loads, then checks which scenes came
 * and went, which assets are still held and what was logged. The test runner makes a new instance
 * for each test, so the constructor boots a fresh GameRun and Dispose ends it. Load faults (delay,
 * failure, hang) are set after boot but before the run is moved on, because the load has to meet
 * them. Outcomes are read from the run's scene events, its log and the AssetManager and
 * GameManager instances.
 */
using Engine;
using Zorvek.Core;

namespace Zorvek.Tests.Core;

public class SceneSwitchTests : IDisposable
{
    /// <summary>
    /// These match the cars and characters a new player's record starts with, so they are what a
    /// race must keep loaded.
    /// </summary>
    static readonly string[] DefaultCars = ["car_1", "car_8", "car_13", "car_2"];
    static readonly string[] DefaultActors = ["TPS_Spider", "TPS_Chimp", "TPS_Spider_Black", "TPS_CJ_2"];

    readonly GameRun run = new();

    public SceneSwitchTests() => run.Boot();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Drops the first scene's events so that expected lists can begin with the garage. The leading
    /// space makes the whole last word match, not just its ending.
    /// </summary>
    List<string> AdditiveSceneEvents() =>
        run.SceneEvents.Where(e => !e.EndsWith(" " + SceneKeys.First, StringComparison.Ordinal)).ToList();

    [Fact]
    public void Garage_track_garage_releases_what_the_race_does_not_need_and_reloads_it_on_the_way_home()
    {
        run.RunToGarage();
        var assets = AssetManager.Instance;
        // One hold in the garage is the starting point: the later 0 shows a real release and the
        // final 1 a reload without a doubled hold.
        Assert.Equal(1, Assets.HoldCount("car/truck_1"));

        run.Switch(SceneName.Track, loadAsset: true);

        Assert.Equal(["loaded garage", "unloaded garage", "loaded track"], AdditiveSceneEvents());
        // Besides the four selected cars, car_10 stays loaded for the track. Both sides are sorted
        // because the order of dictionary keys is not part of the check.
        Assert.Equal(DefaultCars.Append("car_10").Order(), assets.carDict.Keys.Order());
        Assert.Equal(DefaultActors.Order(), assets.characterDict.Keys.Order());
        Assert.Equal(0, Assets.HoldCount("car/truck_1"));
        Assert.False(assets.IsAllAssetLoaded());

        bool reloadedBeforeGarage = false;
        // The flag is sampled at the moment the garage scene loads. Checking after the switch
        // would also pass if the assets had arrived later than the scene.
        SceneManager.SceneLoaded += scene => reloadedBeforeGarage |= scene.Name == SceneKeys.Garage && assets.IsAllAssetLoaded();
        run.Switch(SceneName.Garage, loadAsset: true);

        Assert.Equal(["loaded garage", "unloaded garage", "loaded track", "unloaded track", "loaded garage"], AdditiveSceneEvents());
        Assert.True(reloadedBeforeGarage);
        Assert.Equal(1, Assets.HoldCount("car/truck_1"));
        run.Host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_switch_asked_for_while_another_loads_waits_for_it_then_runs_in_full()
    {
        run.RunToGarage();
        var manager = GameManager.Instance;
        // The delay keeps the arena load in progress, so the garage request below is certain to
        // arrive in the middle of it.
        SceneManager.Test.Delay(SceneKeys.Arena, 0.5f);

        manager.StartRoutine(manager.LoadSceneRoutine(SceneName.Arena, false, true));
        manager.StartRoutine(manager.LoadSceneRoutine(SceneName.Garage, false, true));
        // The run also starts in the garage, so it is the event list below that proves the arena
        // was loaded and unloaded in between.
        run.Host.RunUntil(() => manager.currentScene?.Name == SceneKeys.Garage && manager.isSceneLoaded);

        Assert.Equal(["loaded garage", "unloaded garage", "loaded arena", "unloaded arena", "loaded garage"], AdditiveSceneEvents());
    }

    [Fact]
    public void A_scene_that_fails_to_load_is_logged_and_does_not_block_the_next_switch()
    {
        run.RunToGarage();
        SceneManager.Test.Fail(SceneKeys.Track);
        run.Host.Logs.ExpectError("track");

        run.Switch(SceneName.Track, loadAsset: true);
        SceneManager.Test.Fail(SceneKeys.Track, false);
        run.Switch(SceneName.Garage, loadAsset: true);

        Assert.Contains(run.Host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Loading the scene \"track\" failed"));
        Assert.Equal(SceneKeys.Garage, GameManager.Instance.currentScene?.Name);
    }

    [Fact]
    public void A_start_up_load_that_never_finishes_opens_the_garage_after_the_wait_limit_with_what_loaded()
    {
        // One hung car leaves 22 cars missing, so it holds back the loads queued behind it as well
        // as its own.
        Assets.Test.Hang("car/car_5");
        run.Host.Logs.ExpectError("The garage opens without every catalogue item");

        run.RunToGarage(GameManager.AssetWaitLimitSeconds + 5f);

        Assert.Contains(run.Host.Logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("missing 22 cars"));
        // Counts the wait in frames, 60 to the second, to show that the garage did not open before
        // the limit.
        Assert.True(run.Host.Context.FrameCount >= GameManager.AssetWaitLimitSeconds * 60);
    }

    [Fact]
    public void A_cancelled_start_up_load_logs_its_line_ends_its_chain_and_the_garage_opens_at_once()
    {
        Assets.Test.Fail("wheel/Wheel_03", new OperationCanceledException());
        run.Host.Logs.ExpectError("OperationCanceledException");
        run.Host.Logs.ExpectError("The garage opens without every catalogue item");

        run.RunUntilGarageLoaded(5f);

        var messages = run.Host.Logs.Entries.Select(e => e.Message).ToList();
        Assert.Contains("Load wheel cancel", messages);
        Assert.Contains(messages, m => m.Contains("missing 6 wheels"));
        // The two wheels loaded before Wheel_03 are kept. The cancelled wheel and those after it
        // make up the six reported missing.
        Assert.Equal(2, AssetManager.Instance.wheelDict.Count);
    }

    [Fact]
    public void A_load_the_asset_system_reports_as_failed_yields_none_and_counts_as_loaded()
    {
        Assets.Test.Fail("decal/Decal_04");

        run.RunToGarage();

        Assert.Contains("Loading Asset Failed!", run.Host.Logs.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
        // A failed decal still gets an entry under its id, with null as the value. That entry lets
        // the load count as complete, so readers of the dictionary must expect null.
        Assert.Null(AssetManager.Instance.decalDict["Decal_04"]);
        Assert.True(AssetManager.Instance.IsAllAssetLoaded());
    }
}
