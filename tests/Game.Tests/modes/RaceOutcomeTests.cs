using Engine;
using Zorvek.Core;
using Zorvek.Modes;
using Zorvek.Tests.Core;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Modes;

/// <summary>The race decided in the race scene: rivals set off with the player, the finish line wins, a fall-out loses.</summary>
[Trait("Category", "Slow")]
public class RaceOutcomeTests : IDisposable
{
    readonly GameRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>Home, Play, the intro skipped, the first character chosen and walked into the nearest car.</summary>
    (TrackGamePlay Race, VHX_CarController Car) IntoTheCar()
    {
        var race = RaceRun.PlayFirstTrackLevelFromHome(run);
        return (race, CharacterRun.IntoACar(run, race));
    }

    [Fact]
    public void The_rivals_race_the_player_and_the_player_s_car_driven_to_the_line_wins_once()
    {
        var (race, car) = IntoTheCar();
        Assert.False(car.isAI);
        var rivals = race.carControllers.Where(c => c != car).ToList();
        Assert.All(rivals, r => Assert.Same(car, r.carAIHandler!.playerCarController));

        // The player's own driver takes the wheel, as a player holding the road would; the in-car controls let go.
        race.vhxUIController!.Enabled = false;
        var driver = car.carAIHandler!;
        driver.Enabled = true;
        driver.SetPlayerCar(car);
        car.EnterFollowPath(1f, 12f, 10f, ignorePlayer: false);
        driver.StartCar(1f);
        Assert.True(car.isFollowingPath);
        run.Host.RunFor(8f);
        Assert.True(car.isFollowingPath, $"the player's car left the path at point {car.progressIndex}");
        // The rivals set off with gas amounts spread from 1 down, so the slowest is still near the start.
        Assert.All(rivals, r => Assert.True(r.progressIndex > 1 && r.speed > 10f, $"rival {r.index} stands at point {r.progressIndex} gas {r.carAIHandler!.gasInput} " + RaceRun.Describe(race, car)));

        try { run.Host.RunUntil(() => TrackGamePlay.win, 240f); }
        catch (TimeoutException)
        {
            throw new Exception($"no win: car at {car.rigid.Position} progress {car.progressIndex}/{car.points.Length} follow {car.isFollowingPath} speed {car.speed:0} ctl {car.canControl} drive {driver.canDrive} kin {car.rigid.IsKinematic} checkpoint {race.currentCheckPoint?.index}/{race.allCheckPoints?.Count} finishers {string.Join(",", race.finishOrder)} fail {TrackGamePlay.fail}");
        }
        // The back key pressed during the finish camera does not pause the decided race.
        GameManager.Instance.OnBackPressed?.Invoke();
        Assert.False(race.pauseUIController!.IsActive());
        run.Host.RunUntil(race.completeUIController!.IsActive, 10f);
        GameManager.Instance.OnBackPressed?.Invoke();
        Assert.False(race.pauseUIController.IsActive());
        Assert.False(race.playUIController!.IsActive(), "the race overlay stays off behind the result");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(race.IsPlayerCrossedLastCheckPoint);
        Assert.Same(race.allCheckPoints![^1], race.currentCheckPoint);
        Assert.Contains(car.index, race.finishOrder);
        Assert.InRange(race.GetPlayerPlace(), 1, race.carControllers.Count);
        run.Host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void A_player_car_that_falls_off_the_track_loses_and_a_rival_that_falls_comes_back_on_the_road()
    {
        var (race, car) = IntoTheCar();
        run.Host.RunFor(5f);
        var rival = race.carControllers.First(c => c != car);
        var plane = race.trackLevel!.falloutGroup!.Transform.GetChild(0);

        rival.rigid.Position = plane.Position + System.Numerics.Vector3.UnitY * 1f;
        rival.rigid.Velocity = System.Numerics.Vector3.Zero;
        run.Host.RunFor(0.5f);
        Assert.True(rival.rigid.Position.Y > plane.Position.Y + 10f, "the rival was not put back on the track");
        Assert.True(rival.isRespawnProgress || rival.progressIndex >= 0);

        car.rigid.Position = plane.Position + System.Numerics.Vector3.UnitY * 1f;
        run.Host.RunUntil(() => TrackGamePlay.fail, 5f);
        Assert.False(TrackGamePlay.win);
        run.Host.RunUntil(() => race.wastedUIController!.IsActive(), 2f);
        run.Host.Logs.AssertNoUnexpectedErrors();
    }
}
