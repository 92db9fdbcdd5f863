using System.Globalization;
using Xunit.Abstractions;

namespace Zorvek.Tests.Vehicle.Race;

/// <summary>
/// Six AI cars race every track level in each race mode's first car: all finish, the slowest within 1.6 times the
/// fastest, none stands still for more than 5 s and none is put back on the track more than twice.
/// </summary>
public class AiLevelTableTests(ITestOutputHelper output)
{
    const int Cars = 6;
    const float Horizon = 360f;
    static readonly string[] ModeCars = ["car_1", "truck_1", "f1_1"];

    // A seeded race repeats exactly, so each of these passes or fails every time; a change to the levels, the cars'
    // physics or the driver re-decides every race, so run this table after any such change.
    public static TheoryData<string, string> Races()
    {
        var data = new TheoryData<string, string>();
        foreach (var car in ModeCars)
            for (int level = 1; level <= 15; level++)
                data.Add("T" + level.ToString("00", CultureInfo.InvariantCulture), car);
        return data;
    }

    [Theory, Trait("Category", "Slow")]
    [MemberData(nameof(Races))]
    public void Six_rivals_finish_close_together_without_getting_stuck(string levelId, string carId)
    {
        using var race = new RaceRig(levelId, carId, Cars, seed: 7);
        race.Start();
        var watch = new StandWatch(race);
        try { race.Host.RunUntil(() => { watch.Sample(); return race.Finished.Count == Cars; }, Horizon); }
        catch (TimeoutException) { }

        var times = race.Finished.Select(f => f.Time).ToList();
        string report = $"{levelId} {carId}: " + string.Join(" ", Enumerable.Range(0, Cars).Select(i =>
        {
            var finish = race.Finished.FindIndex(f => f.Index == i);
            var time = finish < 0 ? "--" : race.Finished[finish].Time.ToString("0.0", CultureInfo.InvariantCulture);
            return $"[{time} s, stood {watch.Longest[i]:0.0} s, respawned {watch.Respawns[i]}]";
        }));
        output.WriteLine(report);

        Assert.True(times.Count == Cars, $"{times.Count} of {Cars} finished in {Horizon} s. {report}");
        Assert.True(times.Max() <= 1.6 * times.Min(), $"slowest over 1.6 x fastest. {report}");
        Assert.True(watch.Longest.Max() <= 5f, $"a car stood still for over 5 s. {report}");
        Assert.True(watch.Respawns.Max() <= 2, $"a car respawned more than twice. {report}");
    }

    /// <summary>Per car, until it finishes: the longest time spent below walking pace while driving, and the respawns.</summary>
    sealed class StandWatch(RaceRig race)
    {
        public readonly float[] Longest = new float[race.Cars.Count];
        public readonly int[] Respawns = new int[race.Cars.Count];
        readonly float[] current = new float[race.Cars.Count];
        readonly int[] seen = new int[race.Cars.Count];

        public void Sample()
        {
            float dt = (float)race.Host.FrameDelta;
            for (int i = 0; i < race.Cars.Count; i++)
            {
                var car = race.Cars[i];
                var driver = car.carAIHandler!;
                if (!driver.hasFinished) Respawns[i] += car.respawnCount - seen[i];
                seen[i] = car.respawnCount;
                bool driving = driver.canDrive && !car.rigid.IsKinematic;
                current[i] = driving && car.speed < 5f ? current[i] + dt : 0f;
                Longest[i] = Math.Max(Longest[i], current[i]);
            }
        }
    }
}
