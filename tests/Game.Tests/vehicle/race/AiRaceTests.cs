/*
 * Runs one seeded-by-default rival through a whole level and then reads the race's result and the
 * car's state.
 */
using Xunit.Abstractions;

namespace Zorvek.Tests.Vehicle.Race;

/// <summary>AI drivers race built levels headless, from the start deck to the finish line.</summary>
[Trait("Category", "Slow")]
public class AiRaceTests(ITestOutputHelper output)
{
    [Fact]
    public void An_ai_driven_car_finishes_T01_without_help()
    {
        using var race = new RaceRig("T01", "car_1", 1);
        var car = race.Cars[0];
        race.Start();
        race.Host.RunUntil(() => race.Finished.Count == 1, 240f);
        output.WriteLine($"finished in {race.Finished[0].Time:0.0} s");
        // Crossing the line must also take the controls from the driver.
        Assert.False(car.carAIHandler!.canDrive);
        Assert.True(car.GetCarRaceProgress() > 0.95f, $"crossed the line at progress {car.GetCarRaceProgress():0.00}");
        // No respawn is what "without help" means here.
        Assert.Equal(0, car.respawnCount);
    }
}
