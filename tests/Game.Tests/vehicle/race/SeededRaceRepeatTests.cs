using System.Numerics;

namespace Zorvek.Tests.Vehicle.Race;

/// <summary>A seeded race repeats exactly, so a race that meets the limits once meets them every time.</summary>
public class SeededRaceRepeatTests
{
    // Long enough for the start, the first bends and the pile-up of T06 where runs used to part at about 28 s.
    const float Seconds = 32f;

    [Fact]
    public async Task Two_runs_of_a_seeded_race_side_by_side_put_every_car_in_the_same_place_every_frame()
    {
        // Side by side on two threads, as the test runner races them among other tests.
        var runs = await Task.WhenAll(
            Task.Factory.StartNew(Race, TaskCreationOptions.LongRunning),
            Task.Factory.StartNew(Race, TaskCreationOptions.LongRunning));
        List<int[][]> first = runs[0], second = runs[1];

        Assert.Equal(first.Count, second.Count);
        for (int frame = 0; frame < first.Count; frame++)
            for (int car = 0; car < first[frame].Length; car++)
                Assert.True(first[frame][car].AsSpan().SequenceEqual(second[frame][car]),
                    $"the runs part at frame {frame}, car {car}: {Show(first[frame][car])} against {Show(second[frame][car])}");
    }

    /// <summary>Per frame and car, the bits of the body's position and rotation.</summary>
    static List<int[][]> Race()
    {
        using var race = new RaceRig("T06", "car_1", 6, seed: 7);
        race.Start();
        var frames = new List<int[][]>();
        for (int frame = 0; frame < Seconds * 60; frame++)
        {
            race.Host.Step();
            frames.Add(race.Cars.Select(c => Bits(c.rigid.Position, c.rigid.Rotation)).ToArray());
        }
        return frames;
    }

    static int[] Bits(Vector3 p, Quaternion q) =>
        [.. new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }.Select(BitConverter.SingleToInt32Bits)];

    static string Show(int[] bits) => string.Join(" ", bits.Select(b => BitConverter.Int32BitsToSingle(b).ToString("R", System.Globalization.CultureInfo.InvariantCulture)));
}
