using System.Numerics;
using Engine;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Tests.Vehicle.Race;

/// <summary>One race tuning serves rivals of every class, each slowing for bends by the grip of its own car.</summary>
public class CarAIClassTuningTests
{
    /// <summary>A point every 4 m: 100 m straight, then a quarter turn of radius 60 m to the right.</summary>
    static FollowPoint[] Bend()
    {
        var positions = new List<Vector3>();
        for (float z = 0f; z < 100f; z += 4f) positions.Add(new Vector3(0f, 0f, z));
        for (float s = 0f; s <= 60f * MathF.PI / 2f; s += 4f)
            positions.Add(new Vector3(60f - 60f * MathF.Cos(s / 60f), 0f, 100f + 60f * MathF.Sin(s / 60f)));
        return FollowPointFixture.Through(positions);
    }

    [Fact]
    public void A_truck_s_rival_takes_a_bend_slower_than_a_car_s_and_keeps_the_race_s_tuning()
    {
        var race = new CarAIConfig();
        race.TuneForLevel(160f);
        var truck = race.ForCornerGrip(5f);
        var path = Bend();

        Assert.Same(race, race.ForCornerGrip(race.cornerGrip));
        Assert.Equal(10f, race.cornerGrip);
        Assert.Equal(160f, truck.cruiseSpeedKmh);
        Assert.Equal(race.stuckTime, truck.stuckTime);
        // At the bend: the speed its grip allows, √(grip × radius).
        Assert.Equal(MathF.Sqrt(5f * 60f) * 3.6f, CarAIRules.CornerSpeedKmh(truck, path, 30), 0);
        Assert.True(CarAIRules.CornerSpeedKmh(truck, path, 0) < CarAIRules.CornerSpeedKmh(race, path, 0));
    }
}
