/*
 * Checks where RespawnAI puts an AI car on a built level. Each test builds a RaceRig, starts the
 * race, writes the trouble point into lastRoadIndex and calls RespawnAI, so the car need not
 * actually crash. The chosen point is then read from progressIndex and compared with the body's
 * position. Only the first test goes on to run frames, to see the car drive away.
 */
using System.Numerics;
using Engine;

namespace Zorvek.Tests.Vehicle.Race;

/// <summary>A rival put back on the track restarts on the race path behind its trouble and rolls off at speed.</summary>
public class RivalRestartTests
{
    [Theory]
    [InlineData("T04", 35, 0, 11)]     // fell off T04's first lip (its gap spans points 36 to 40): before the run-up pad
    [InlineData("T01", 150, 146, 150)] // stuck on T01's plain road: a few metres back
    public void A_rival_restarts_on_the_path_facing_it_and_rolls_off(string levelId, int trouble, int first, int last)
    {
        using var race = new RaceRig(levelId, "car_1", 1);
        var car = race.Cars[0];
        race.Start();
        car.lastRoadIndex = trouble;
        car.RespawnAI();

        // Read before any frame runs, since driving on would move the progress index.
        int restart = car.progressIndex;
        Assert.InRange(restart, first, last);
        var point = race.Level.followPoints[restart];
        Assert.True(Vector3.Distance(car.rigid.Position, point.position) < 4f, $"restarted {car.rigid.Position} away from the path point {point.position}");
        Assert.True(Vector3.Dot(car.Transform.Forward, point.forward) > 0.95f, "restarted facing away from the path");

        race.Host.RunFor(1.5f);
        Assert.True(car.speed > 90f, $"rolled off at only {car.speed:0} km/h");
        Assert.True(car.isGrounded);
        Assert.Equal(1, car.respawnCount);
    }

    [Fact]
    public void A_rival_restarts_clear_of_another_car_standing_on_its_restart_point()
    {
        using var race = new RaceRig("T01", "car_1", 2);
        // No frame runs after this, so the parked car still stands at point 147 when the restart
        // point is chosen; the expected range ends one point behind it.
        RaceRig.Park(race.Cars[1], race.Level.followPoints[147].position + Vector3.UnitY);
        var car = race.Cars[0];
        race.Start();
        car.lastRoadIndex = 150;
        car.RespawnAI();

        Assert.InRange(car.progressIndex, 143, 146);
        Assert.True(Vector3.Distance(car.rigid.Position, race.Cars[1].rigid.Position) > 5f, "restarted on top of the standing car");
    }

    [Fact]
    public void A_rival_in_trouble_again_on_the_same_stretch_restarts_farther_back_on_the_centre_line()
    {
        using var race = new RaceRig("T01", "car_1", 6);
        var car = race.Cars[5];
        race.Start();
        car.lastRoadIndex = 150;
        car.RespawnAI();
        int first = car.progressIndex;
        // Measured before the second respawn moves the car. It must exceed 2 m, otherwise being
        // near the centre line after the repeat would prove nothing.
        var lane = Vector3.Distance(car.rigid.Position, race.Level.followPoints[first].position);

        // Five points past the first restart, so this counts as trouble on the same stretch and
        // the car must go at least ten points farther back.
        car.lastRoadIndex = first + 5;
        car.RespawnAI();
        int second = car.progressIndex;
        var point = race.Level.followPoints[second];
        Assert.True(second <= first - 10, $"restarted at point {second} after {first}");
        Assert.True(lane > 2f, $"the outer car's lane is only {lane:0.0} m off the centre line");
        Assert.True(Vector3.Distance(car.rigid.Position, point.position) < 1.5f, "the repeat restart is off the centre line");
    }
}
