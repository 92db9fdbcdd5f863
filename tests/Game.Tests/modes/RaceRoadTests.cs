/*
 * Drives whole races on a test host and checks what the player is left with: place, cash, unlocked
 * level, saved record, or a car back on the road. Launch builds a GameRun and points the
 * preference store at a directory; RaceRun and CharacterRun then boot the game, enter a level and
 * seat the player. After that the tests alternate between acting on the controllers and running
 * game time until a state shows up. Results are read from the controllers and from static state
 * such as TrackGamePlay.win, UserData.current and Time.TimeScale, so a check is valid just for the
 * moment reached.
 */
using System.Numerics;
using Engine;
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Modes;
using Zorvek.Tests.Core;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Modes;

/// <summary>A level played through as a player does: from home to the finish and the record, off the road and back, and a ramp.</summary>
public class RaceRoadTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the Guid gives every test its own directory,
    /// while two launches within one test share it.
    /// </summary>
    readonly string savedDirectory = Path.Combine(Path.GetTempPath(), "zorvek-road", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Delete throws if the test ended before Launch created the directory; there is nothing to
        // remove then, so that one exception is swallowed.
        try { Directory.Delete(savedDirectory, recursive: true); } catch (DirectoryNotFoundException) { }
    }

    /// <summary>A launch whose record lives in a file under the shared directory, as the game's own data directory holds it.</summary>
    GameRun Launch()
    {
        var run = new GameRun();
        Directory.CreateDirectory(savedDirectory);
        // The store is replaced before the caller boots the game, so the boot already works on the
        // file. A second launch opens the same directory and finds what the first one saved.
        Preferences.Store = FilePreferenceStore.Open(savedDirectory);
        return run;
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void The_first_level_is_won_paid_and_unlocks_the_next_and_a_new_launch_reads_the_record_back()
    {
        // Declared outside the first using block because the second launch compares its record
        // with them.
        int reward, cashAfter;
        using (var run = Launch())
        {
            var race = RaceRun.PlayFirstTrackLevelFromHome(run);
            Assert.EndsWith("T01", AssetManager.Instance.levelTemplate!.Name);
            // The player walks to the car at the front of the middle of the grid.
            run.Host.RunFor(1f);
            race.introUIController!.Skip();
            run.Host.RunUntil(() => race.scrUIController!.IsActive(), 5f);
            CharacterRun.Choose(run, race);
            // The middle is found by integer division: with four cars it is the car with index 2.
            var grid = race.carControllers.Find(c => c.index == race.carControllers.Count / 2)!;
            CharacterRun.WalkToCar(run, race, grid);
            var car = CharacterRun.GetIn(run, race);
            Assert.Same(grid, car);
            Assert.False(car.isAI);
            Assert.True(race.playUIController!.IsActive(), "the race overlay shows while driving");
            Assert.True(race.playUIController.playerProgressSlider!.SceneObject.ActiveSelf);
            var rivals = race.carControllers.Where(c => c != car).ToList();
            Assert.All(rivals, r => Assert.True(race.flags[r.index].SceneObject.ActiveSelf, $"rival {r.index} has no flag"));
            Assert.False(race.flags[car.index].SceneObject.ActiveSelf);

            var record = UserData.current!;
            int cashBefore = record.cash;
            Assert.Equal(1, record.levelTrack);
            reward = AssetManager.Instance.TrackDataManager.GetRewardLevelCash(0);

            // The driver gets a cruise speed 40 km/h above the level's and no start delay, which
            // is what makes the first place asserted below reachable.
            RaceRun.LetTheDriverDrive(race, car);
            run.Host.RunFor(6f);
            Assert.True(race.playUIController.playerProgressSlider.Value > 0f, "the player's bar follows the car");
            // A bare timeout would not say where the car got stuck, so it is rethrown with the
            // state of the race.
            try { run.Host.RunUntil(() => TrackGamePlay.win, 240f); }
            catch (TimeoutException) { throw new Exception("no win: " + RaceRun.Describe(race, car)); }

            // Flat out the player beats the rivals: first place pays the level's whole reward.
            int place = race.GetPlayerPlace();
            Assert.Equal(1, place);
            Assert.Equal(reward, RaceOutcomeRules.PlaceCash(reward, AssetManager.Instance.TrackDataManager.GetRewardIncrease(0), place));
            // The next level is unlocked at the moment of the win, before the result screen opens
            // or any cash is paid.
            Assert.Equal(2, record.levelTrack);
            Assert.False(race.playUIController.IsActive(), "the overlay gives way to the finish camera");
            var complete = race.completeUIController!;
            run.Host.RunUntil(complete.IsActive, 10f);
            Assert.Equal(RaceOutcomeRules.PlaceText(place), complete.racePos!.Value);
            Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), complete.textCashReward!.Value);
            var rows = complete.leaderBoard!.tags.Where(t => t.SceneObject.ActiveSelf).ToList();
            Assert.Equal(race.carControllers.Count, rows.Count);
            Assert.Equal("YOU", rows[place - 1].playerNameTxt!.Value);
            // The win alone pays nothing: the wallet changes after the button on the result screen
            // is pressed.
            Assert.Equal(record.cash, cashBefore);

            // Taking the reward as it is flies it to the wallet, then the next level comes.
            run.Host.RunFor(6.5f);
            complete.missOutBtn!.OnClick.Invoke();
            run.Host.RunFor(2f);
            Assert.Equal(cashBefore + reward, record.cash);
            // levelIndex counts from 0 while the record's levelTrack counts from 1, so index 1
            // here is the same level as levelTrack 2 above, T02.
            run.Host.RunUntil(() => TrackGamePlay.levelIndex == 1 && RaceRun.IsLevelLoaded(), 20f);
            Assert.EndsWith("T02", AssetManager.Instance.levelTemplate!.Name);
            Assert.False(complete.IsActive());
            cashAfter = record.cash;

            // Home from the pause screen; the record is on disk within a second.
            race.PauseGame();
            race.pauseUIController!.BackHome();
            run.RunUntilGarageLoaded(30f);
            // Gives the delayed save time to reach the file before the host is disposed; without
            // it the second launch could read an older record.
            run.Host.RunFor(2f);
            run.Host.Logs.AssertNoUnexpectedErrors();
        }

        // The first run is disposed by now, so the values checked here have to come from the file.
        using (var again = Launch())
        {
            again.Boot();
            again.RunToGarage();
            var record = UserData.current!;
            Assert.Equal(2, record.levelTrack);
            Assert.Equal(cashAfter, record.cash);
            // Together with the line above this also shows that the wallet started at 0, since
            // cashAfter was cashBefore plus the reward.
            Assert.Equal(reward, record.cash);
            Assert.Equal(1, record.tempData.finishLevelCount);
            again.Host.Logs.AssertNoUnexpectedErrors();
        }
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void Off_the_road_the_car_falls_out_the_world_goes_grey_and_slow_and_it_comes_back_at_the_last_checkpoint_facing_the_road()
    {
        using var run = Launch();
        var race = RaceRun.PlayFirstTrackLevelFromHome(run);
        var car = RaceRun.ChooseAndEnter(run, race);
        RaceRun.LetTheDriverDrive(race, car);
        // The fall must come after a checkpoint has been crossed, because the return position is
        // measured against it.
        try { run.Host.RunUntil(() => race.currentCheckPoint is not null, 120f); }
        catch (TimeoutException) { throw new Exception("no checkpoint: " + RaceRun.Describe(race, car)); }
        var checkpoint = race.currentCheckPoint!;
        run.Host.RunFor(2f);

        // Off the side of the road: the driver lets go and the car sails out over the edge.
        car.carAIHandler!.ResetCar();
        car.carAIHandler.Enabled = false;
        // Both the driver and the path following are switched off, so that neither steers the car
        // back while it is thrown off the road.
        car.isFollowingPath = false;
        var side = car.Transform.Right;
        // The side vector was read before the move. 60 units sideways clears the road, 5 units up
        // keeps the car from starting inside the ground, and the outward velocity carries it
        // further away.
        car.rigid.Position += side * 60f + Vector3.UnitY * 5f;
        car.rigid.Velocity = side * 20f;
        try { run.Host.RunUntil(() => TrackGamePlay.fail, 30f); }
        catch (TimeoutException) { throw new Exception("no fall-out: " + RaceRun.Describe(race, car)); }
        Assert.False(TrackGamePlay.win);

        var wasted = race.wastedUIController!;
        run.Host.RunUntil(wasted.IsActive, 2f);
        // The back key leaves the slowed wasted world alone.
        GameManager.Instance.OnBackPressed?.Invoke();
        Assert.False(race.pauseUIController!.IsActive());
        Assert.Equal(TrackGamePlay.WastedTimeScale, Time.TimeScale);
        Assert.True(Zorvek.World.CameraFXController.Current!.isWastedEnabled);
        Assert.False(AudioMaster.GetInstance().IsEnabled(AudioGroup.Music));
        Assert.False(race.failUIController!.IsActive());

        // The wasted screen retries by itself after two seconds of slowed game time.
        run.Host.RunUntil(() => !wasted.IsActive(), 15f);
        // The wasted screen closing is not the end of the retry; the checks below wait until the
        // fail flag and the replay flag are both cleared.
        run.Host.RunUntil(() => !TrackGamePlay.fail && !TrackPlayUIController.isReplayPressed, 5f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Zorvek.World.CameraFXController.Current!.isWastedEnabled);
        Assert.True(AudioMaster.GetInstance().IsEnabled(AudioGroup.Music));
        Assert.Same(car, race.GetCurrentCarController());
        Assert.True(Vector3.Distance(car.rigid.Position, checkpoint.Transform.Position) < 12f,
            $"the car came back at {car.rigid.Position}, the checkpoint is at {checkpoint.Transform.Position}");
        car.GetForwardTransform(car.progressIndex, 5f, out var ahead, out _);
        // Height is dropped from both directions so that a slope does not count as a wrong
        // heading. A dot product above 0.9 allows about 25 degrees between car and road.
        var road = ((ahead - car.rigid.Position) with { Y = 0f }).Normalized();
        var facing = (car.Transform.Forward with { Y = 0f }).Normalized();
        Assert.True(Vector3.Dot(road, facing) > 0.9f, $"the car faces {facing}, the road runs {road}");
        Assert.True(car.rigid.IsKinematic, "the car waits for the player");
        Assert.True(race.playUIController!.IsActive());

        // Gas sends it on.
        race.vhxUIController!.Enabled = true;
        // The controls were disabled when the driver took over, hence the line before. The gas is
        // not released again, so it stays pressed for the two seconds that follow.
        race.vhxUIController.PressGas(true);
        run.Host.RunFor(2f);
        Assert.False(car.rigid.IsKinematic);
        Assert.True(car.speed > 5f, $"speed {car.speed}");
        run.Host.Logs.AssertNoUnexpectedErrors();
    }
}
