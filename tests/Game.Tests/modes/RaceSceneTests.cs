/*
 * Runs the race scene from the home menu on a test host, once through a normal start and once with
 * a level that cannot load. The first test walks the stages in order, since each opens the next:
 * intro, character choice, walk to the car, driving, pause. The second makes the level asset fail
 * and follows the game back to the garage.
 */
using Engine;
using Engine.Services;
using Zorvek.Core;
using Zorvek.Modes;
using Zorvek.Tests.Core;

namespace Zorvek.Tests.Modes;

/// <summary>The race scene on a test host: from home into a level, through the intro, into the first car and away.</summary>
public class RaceSceneTests : IDisposable
{
    /// <summary>
    /// A new GameRun is built for each test, because xUnit creates the class anew, and Dispose ends
    /// it.
    /// </summary>
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    static TrackGamePlay Race() => SceneQuery.Find<TrackGamePlay>();

    TrackGamePlay PlayFromHome() => RaceRun.PlayFirstTrackLevelFromHome(run);

    [Fact]
    public void Play_from_home_loads_the_first_track_level_plays_the_intro_and_walks_into_a_car_driven_from_the_keyboard()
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

        CharacterRun.Choose(run, race);
        CharacterRun.WalkToCar(run, race, CharacterRun.NearestCar(race));
        var car = CharacterRun.GetIn(run, race);
        Assert.Same(race.GetCurrentCarController(), car);
        Assert.True(race.vhxCamera!.Enabled);
        Assert.True(race.vhxUIController!.IsActive());

        Input.Script.KeyDown(Key.W);
        Input.Script.KeyDown(Key.D);
        run.Host.RunFor(3f);
        Assert.True(car.speed > 15f, $"speed {car.speed}");
        // D has been held for three seconds, so the steering has had time to settle at the lock,
        // which depends on the car's current speed.
        Assert.Equal(Zorvek.Vehicle.KeyboardSteerRules.Lock(car.speed), car.handSteerInput, 2);
        // Scripted keys stay down until released, so they are let go before the pause is tested.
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
        // The failure is set up after the garage has loaded and before the switch that requests
        // the level.
        Assets.Test.Fail("level/track/1", new InvalidOperationException("broken level"));
        run.Host.Logs.ExpectError("broken level");
        run.Host.Logs.ExpectError("going back home");
        run.Switch(SceneName.Track, loadAsset: true, timeoutSeconds: 20f);
        // The switch first heads for the track, so the wait asks for both the garage's name and a
        // finished load.
        run.Host.RunUntil(() => GameManager.Instance.currentScene?.Name == SceneKeys.Garage && GameManager.Instance.isSceneLoaded, 30f);
        Assert.Contains(run.Host.Logs.Entries, e => e.Message.Contains("failed to load; going back home"));
        Assert.Contains("This level could not be loaded", DeviceServices.Current.ToastHistory);
    }
}
