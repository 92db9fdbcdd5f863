using Engine;
using Xunit.Abstractions;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Tests.Vehicle.Race;

/// <summary>A car driven over a built level's spin jump is turned through its stunt and lands on its wheels.</summary>
[Trait("Category", "Slow")]
public class SpinZoneTests(ITestOutputHelper output)
{
    [Fact]
    public void A_car_jumping_T05s_barrel_roll_zone_rolls_over_in_the_air_and_drives_on_from_the_landing()
    {
        using var race = new RaceRig("T05", "car_1", 1);
        var car = race.Cars[0];
        var spin = car.SceneObject.AddComponent<CarSpinHandler>();
        spin.Init(car);
        var zone = race.Level.GetComponentInChildren<SpinningController>(true)!;
        Assert.Equal(SpinType.Roll, zone.spinType);
        race.Start();

        bool spun = false;
        float lowestUp = 1f;
        race.Host.RunUntil(() =>
        {
            if (car.isSpinning)
            {
                spun = true;
                lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
            }
            return spun && !car.isSpinning;
        }, 120f);
        output.WriteLine($"flight {spin.dropTime:0.00} s, turn {spin.totalAngleRotate}, lowest up {lowestUp:0.00}, respawns {car.respawnCount}");

        Assert.Equal(360f, spin.totalAngleRotate);
        Assert.True(lowestUp < -0.8f, $"the car never rolled over (lowest up {lowestUp:0.00})");
        Assert.Equal(1f, car.gravityScale);
        Assert.Equal(0, car.respawnCount);
        // Down on the landing on its wheels, and it drives on along the road (the level's loop comes 2.5 s later).
        Assert.True(car.isGrounded && car.Transform.Up.Y > 0.95f, $"landed at up {car.Transform.Up}");
        int landedAt = car.progressIndex;
        race.Host.RunFor(1.5f);
        Assert.True(car.Transform.Up.Y > 0.8f, $"tipped over after the landing: up {car.Transform.Up}");
        Assert.True(car.progressIndex > landedAt + 8, $"stuck after the landing at path point {car.progressIndex}");
        Assert.Equal(0, car.respawnCount);
    }
}
