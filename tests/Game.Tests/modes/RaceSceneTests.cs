using Engine;
using Engine.Services;
using Zorvek.Core;
using Zorvek.Modes;
using Zorvek.Tests.Core;

namespace Zorvek.Tests.Modes;

/// <summary>The race scene on a test host: from home into a level, through the intro, into the first car and away.</summary>
public class RaceSceneTests : IDisposable
{
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    static TrackGamePlay Race() => SceneQuery.Find<TrackGamePlay>();

    TrackGamePlay PlayFromHome() => RaceRun.PlayFirstTrackLevelFromHome(run);

    [Fact]
    public void Play_from_home_loads_the_first_track_level_plays_the_intro_and_drives_from_the_keyboard()
    {
        var race = PlayFromHome();
        Assert.Equal(0, TrackGamePlay.levelIndex);
        Assert.EndsWith("T01", AssetManager.Instance.levelTemplate!.Name);
        Assert.Equal(4, race.carControllers.Count);
        Assert.Equal(4, race.tpsConfigs.Count);
        Assert.Equal(race.carControllers.Count, race.latteralOffetAIList.Count);
        Assert.Equal(1, UserData.current!.level);

        run.Host.RunFor(1f);
        Assert.True(race.introUIController!.SceneObject.ActiveSelf, "the intro's skip overlay shows");
        race.introUIController.Skip();
        run.Host.RunUntil(() => race.scrUIController!.IsActive(), 5f);
        Assert.False(race.introUIController.SceneObject.ActiveSelf);

        Input.Script.KeyDown(Key.F3);
        run.Host.Step();
        Input.Script.KeyUp(Key.F3);
        var car = race.GetCurrentCarController()!;
        Assert.Same(race.carControllers[0], car);
        Assert.True(race.vhxCamera!.Enabled);
        Assert.True(race.vhxUIController!.IsActive());

        Input.Script.KeyDown(Key.W);
        Input.Script.KeyDown(Key.D);
        run.Host.RunFor(3f);
        Assert.True(car.speed > 15f, $"speed {car.speed}");
        Assert.True(car.handSteerInput > 0.9f, $"steer {car.handSteerInput}");
        Input.Script.ReleaseAll();

        race.PauseGame();
        Assert.Equal(0f, Time.TimeScale);
        race.Continue();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Zorvek.Core.AudioMaster.GetInstance().IsEnabled(AudioGroup.Effect));
        run.Host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_level_that_fails_to_load_sends_the_player_home_with_a_log_line_and_a_toast()
    {
        run.Boot();
        run.RunToGarage();
        Assets.Test.Fail("level/track/1", new InvalidOperationException("broken level"));
        run.Host.Logs.ExpectError("broken level");
        run.Host.Logs.ExpectError("going back home");
        run.Switch(SceneName.Track, loadAsset: true, timeoutSeconds: 20f);
        run.Host.RunUntil(() => GameManager.Instance.currentScene?.Name == SceneKeys.Garage && GameManager.Instance.isSceneLoaded, 30f);
        Assert.Contains(run.Host.Logs.Entries, e => e.Message.Contains("failed to load; going back home"));
        Assert.Contains("This level could not be loaded", DeviceServices.Current.ToastHistory);
    }

    [Theory]
    [InlineData(ZorvekMode.Track)]
    [InlineData(ZorvekMode.Ramp)]
    [InlineData(ZorvekMode.F1)]
    [InlineData(ZorvekMode.MonsterTruck)]
    public void Loading_and_clearing_a_level_twenty_times_leaves_nothing_behind(ZorvekMode mode)
    {
        run.Boot();
        run.RunToGarage();
        TempGlobalEvent.gameMode = mode;
        run.Switch(SceneName.Track, loadAsset: true, timeoutSeconds: 20f);
        run.Host.RunUntil(RaceRun.IsLevelLoaded, 20f);
        var race = Race();
        // Two rounds first: pools and caches that grow once to their working size are not leaks.
        race.ClearLevel();
        Cycle(race, 2);
        run.Host.RunFor(0.5f);
        var baseline = Snapshot();
        Cycle(race, 20);
        run.Host.RunFor(0.5f);
        var after = Snapshot();
        Assert.Equal(baseline.Scene, after.Scene);
        Assert.Equal(baseline.Tweens, after.Tweens);
        Assert.Equal(baseline.Listeners, after.Listeners);
        Assert.True(after.Memory - baseline.Memory < 2_000_000, $"managed memory grew by {after.Memory - baseline.Memory} bytes");
        run.Host.Logs.AssertNoUnexpectedErrors();
    }

    void Cycle(TrackGamePlay race, int rounds)
    {
        for (int i = 0; i < rounds; i++)
        {
            race.LoadLevel();
            run.Host.RunUntil(() => race.trackLevel is not null, 20f);
            run.Host.RunFor(0.3f);
            race.ClearLevel();
            run.Host.Step(2);
        }
    }

    record Snapshot_((int Objects, int Components, int Meshes, int Textures) Scene, int Tweens, int Listeners, long Memory);

    static Snapshot_ Snapshot()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return new Snapshot_(SceneQuery.Count(), Engine.Tweening.TweenManager.Current.ActiveCount, SceneQuery.BusListeners(), GC.GetTotalMemory(true));
    }
}
