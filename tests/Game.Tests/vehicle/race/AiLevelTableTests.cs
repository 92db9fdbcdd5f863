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

    // The races the rivals run within the limits: all of them. A seeded race repeats exactly, so these pass every
    // time; a change to the levels, the cars' physics or the driver re-decides every race, and a race it puts out of
    // the limits moves to the skipped theory below, kept in view, until it is brought back.
    static readonly HashSet<string> WithinTheLimits =
    [
        "T01 car_1", "T02 car_1", "T03 car_1", "T04 car_1", "T05 car_1", "T06 car_1", "T07 car_1", "T08 car_1",
        "T09 car_1", "T10 car_1", "T11 car_1", "T12 car_1", "T13 car_1", "T14 car_1", "T15 car_1",
        "T01 truck_1", "T02 truck_1", "T03 truck_1", "T04 truck_1", "T05 truck_1", "T06 truck_1", "T07 truck_1",
        "T08 truck_1", "T09 truck_1", "T10 truck_1", "T11 truck_1", "T12 truck_1", "T13 truck_1", "T14 truck_1",
        "T15 truck_1",
        "T01 f1_1", "T02 f1_1", "T03 f1_1", "T04 f1_1", "T05 f1_1", "T06 f1_1", "T07 f1_1", "T08 f1_1", "T09 f1_1",
        "T10 f1_1", "T11 f1_1", "T12 f1_1", "T13 f1_1", "T14 f1_1", "T15 f1_1",
    ];

    static TheoryData<string, string> Races(bool withinTheLimits)
    {
        var data = new TheoryData<string, string>();
        foreach (var car in ModeCars)
            for (int level = 1; level <= 15; level++)
            {
                string id = "T" + level.ToString("00", CultureInfo.InvariantCulture);
                if (WithinTheLimits.Contains(id + " " + car) == withinTheLimits) data.Add(id, car);
            }
        return data;
    }

    public static TheoryData<string, string> RacesWithinTheLimits() => Races(true);
    public static TheoryData<string, string> RacesNotYetWithinTheLimits() => Races(false);

    [Theory, Trait("Category", "Slow")]
    [MemberData(nameof(RacesWithinTheLimits))]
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

    [Theory(Skip = "the rivals do not yet run these within the limits: single cars still fall off or come back too often"), Trait("Category", "Slow")]
    [MemberData(nameof(RacesNotYetWithinTheLimits))]
    public void Six_rivals_finish_close_together_on_the_races_not_yet_within_the_limits(string levelId, string carId) =>
        Six_rivals_finish_close_together_without_getting_stuck(levelId, carId);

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
