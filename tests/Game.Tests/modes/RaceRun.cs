using Zorvek.Core;
using Zorvek.Modes;
using Zorvek.Tests.Core;

namespace Zorvek.Tests.Modes;

/// <summary>Steps of a race that tests share: from the home menu into a level as a player gets there.</summary>
static class RaceRun
{
    /// <summary>How much faster than the level's layout speed the player's own driver cruises, km/h.</summary>
    const float PlayerCruiseMargin = 40f;

    /// <summary>
    /// Boots the game, then Home → Play → the map's career strip → its first level → the garage's Play twice
    /// (the first shows the riders, the second starts), and waits for the level to stand.
    /// </summary>
    public static TrackGamePlay PlayFirstTrackLevelFromHome(GameRun run) => PlayLevelFromHome(run, ZorvekMode.Track, 0);

    /// <summary>As <see cref="PlayFirstTrackLevelFromHome"/>, for level <paramref name="index"/> of the map's <paramref name="mode"/> strip.</summary>
    public static TrackGamePlay PlayLevelFromHome(GameRun run, ZorvekMode mode, int index)
    {
        run.Boot();
        run.RunToGarage();
        var buttons = new List<Engine.UI.Button>();
        Zorvek.Tests.Menus.Home.HomeRun.Menu.SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        buttons.Single(b => b.SceneObject.Name == "Play").OnClick.Invoke();
        run.Host.RunFor(1f);
        var scene = Zorvek.Tests.Menus.Home.HomeRun.Scene;
        var map = scene.mapUIController!;
        map.SelectMode(mode);
        map.levelFrames[mode][index].button!.OnClick.Invoke();
        run.Host.RunFor(1f);
        scene.garageUIController!.Play();
        scene.garageUIController.Play();
        try { run.Host.RunUntil(() => GameManager.Instance.currentScene?.Name == SceneKeys.Track && IsLevelLoaded(), 30f); }
        catch (TimeoutException) { throw new Exception(string.Join("\n", run.Host.Logs.Entries.Select(e => e.Level + " " + e.Message).TakeLast(40))); }
        return SceneQuery.Find<TrackGamePlay>();
    }

    /// <summary>The intro skipped as a tap does it, then the character choice's own button: the player sits in a car.</summary>
    public static Zorvek.Vehicle.VHX_CarController ChooseAndEnter(GameRun run, TrackGamePlay race)
    {
        run.Host.RunFor(1f);
        race.introUIController!.Skip();
        return Enter(run, race);
    }

    /// <summary>The character choice once it shows: the first character is chosen, walks to the nearest car and gets in.</summary>
    public static Zorvek.Vehicle.VHX_CarController Enter(GameRun run, TrackGamePlay race)
    {
        run.Host.RunUntil(() => race.scrUIController!.IsActive(), 5f);
        CharacterRun.Choose(run, race);
        CharacterRun.WalkToCar(run, race, CharacterRun.NearestCar(race));
        return CharacterRun.GetIn(run, race);
    }

    /// <summary>
    /// The player's own AI driver takes the wheel, as a player holding the road and the throttle would: it sets off
    /// at once (the rivals wait their start delay), cruises faster than the rivals (who hold the level's layout
    /// speed), still takes the jumps at their speed, and the in-car controls let go.
    /// </summary>
    public static void LetTheDriverDrive(TrackGamePlay race, Zorvek.Vehicle.VHX_CarController car)
    {
        race.vhxUIController!.Enabled = false;
        var driver = car.carAIHandler!;
        var flatOut = new Zorvek.Vehicle.CarAIConfig();
        flatOut.TuneForLevel(race.trackLevel!.designSpeed + PlayerCruiseMargin);
        flatOut.carStartTime = 0f;
        driver.ConfigCarAI(flatOut);
        driver.Enabled = true;
        driver.SetPlayerCar(car);
        car.EnterFollowPath(1f, 12f, 10f, ignorePlayer: false);
        driver.StartCar(1f);
    }

    /// <summary>What went on when a race test timed out.</summary>
    public static string Describe(TrackGamePlay race, Zorvek.Vehicle.VHX_CarController car) =>
        $"car at {car.rigid.Position} progress {car.progressIndex}/{car.points.Length} follow {car.isFollowingPath} speed {car.speed:0} ctl {car.canControl} kin {car.rigid.IsKinematic} " +
        $"checkpoint {race.currentCheckPoint?.index}/{race.allCheckPoints?.Count} finishers {string.Join(",", race.finishOrder)} win {TrackGamePlay.win} fail {TrackGamePlay.fail} " +
        "rivals " + string.Join(" ", race.carControllers.Where(c => c != car).Select(c => $"{c.index}:{c.progressIndex}@{c.speed:0}"));

    public static bool IsLevelLoaded() => SceneQuery.TryFind<TrackGamePlay>() is { trackLevel: not null };
}
