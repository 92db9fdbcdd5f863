using System.Numerics;
using Engine;
using Engine.Testing;
using Xunit.Abstractions;
using Zorvek.Tests.Vehicle.Race;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Tests.World;

/// <summary>
/// A built car driven through the track levels by a simple path follower: it steers at the race path a
/// speed-dependent distance ahead, holds the design speed and eases off for tight flat curves. The car races in
/// a small headless race, so the level's volumes act on it as in the game: boosters, path following through the
/// stunts, the stunt helpers and their gravity along the road.
/// </summary>
[Trait("Category", "Slow")]
public class LevelDriveThroughTests(ITestOutputHelper output)
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        for (int i = 1; i <= 15; i++) data.Add("T" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_car_follows_the_race_path_from_start_to_finish_without_falling_off(string id)
    {
        using var race = new RaceRig(id, "car_1", 1, aiDrivers: false);
        var car = Prepare(race);
        race.Host.RunFor(0.5f);

        var follower = new PathFollower(car, race.Level, goalSpeed: DesignSpeed(id));
        float timeout = follower.Length / 15f + 30f;
        string outcome = follower.Drive(race.Host, timeout, race.Level.followPoints.Length - 3);
        output.WriteLine($"{id}: {outcome}");
        Assert.Equal("arrived", outcome);
    }

    /// <summary>
    /// A car coming at a tube anywhere across the road, under the design speed, gets in and out the other end:
    /// the mouth opens flat to the road's full width, with no lip for the wheels to hit.
    /// </summary>
    [Theory]
    [InlineData("T08", 0f)]
    [InlineData("T08", 4.5f)]
    [InlineData("T08", -7f)]
    [InlineData("T11", 6f)]
    [InlineData("T14", -5f)]
    public void A_car_driven_into_a_tube_off_the_centre_line_comes_out_of_the_other_end(string id, float offset)
    {
        using var race = new RaceRig(id, "car_1", 1, aiDrivers: false);
        var car = Prepare(race);
        var path = race.Level.followPoints;
        var tubes = new List<MPCMetalTubeTrack>();
        race.Level.GetComponentsInChildren(tubes, true);
        var tube = tubes[0].GetComponent<Engine.Splines.Spline>()!;
        int entry = RacePathRules.ClosestPoint(path, tube.Points[1].Position);
        int exit = RacePathRules.ClosestPoint(path, tube.Points[^2].Position);
        Assert.True(exit > entry + 10, $"tube from path point {entry} to {exit}");

        var start = path[entry - 12];
        var pose = start.position + start.rotation.Up() * 0.8f + start.rotation.Right() * offset;
        car.rigid.Position = pose;
        car.rigid.Rotation = start.rotation;
        car.Transform.SetPositionAndRotation(pose, start.rotation);
        car.rigid.Velocity = start.forward * 28f;
        car.FindClosestPoint();

        var follower = new PathFollower(car, race.Level, goalSpeed: 110f, entry - 12, offset);
        string outcome = follower.Drive(race.Host, 20f, exit + 8);
        output.WriteLine($"{id} at {offset} m: {outcome}");
        Assert.Equal("arrived", outcome);
    }

    static float DesignSpeed(string id)
    {
        string file = LevelLibrary.PathOf(id);
        return LevelReader.Read(file, Content.ReadText(file)!, out _)!.DesignSpeed;
    }

    static VHX_CarController Prepare(RaceRig race)
    {
        var car = race.Cars[0];
        car.Enabled = true;
        car.PrepCarPhyics();
        car.FindClosestPoint();
        car.EnableEngineControl();
        return car;
    }

    sealed class PathFollower(VHX_CarController car, TrackLevel level, float goalSpeed, int index = 0, float lane = 0f)
    {
        readonly FollowPoint[] path = level.followPoints;
        int index = index;

        public float Length => path.Length * LevelBuilder.PathSpacing;

        /// <summary>Drives until the car is past path point <paramref name="goal"/>, falls below the road or runs out of time.</summary>
        public string Drive(TestHost host, float timeout, int goal)
        {
            float lowest = float.MaxValue;
            foreach (var point in path) lowest = MathF.Min(lowest, point.position.Y);
            for (float t = 0f; t < timeout; t += (float)host.FrameDelta)
            {
                var position = car.rigid.WorldCenterOfMass;
                Track(position);
                Steer();
                Throttle();
                host.Step();
                if (position.Y < lowest - 8f) return $"fell off near path point {index} of {path.Length} after {t:0.0} s";
                if (index >= goal) return "arrived";
            }
            return $"stuck near path point {index} of {path.Length} at {car.speed:0} km/h";
        }

        /// <summary>The nearest path point, searched forward from the last one so loops and crossings never send it back.</summary>
        void Track(Vector3 position)
        {
            for (int k = index + 1; k < Math.Min(path.Length, index + 8); k++)
                if (Vector3.DistanceSquared(path[k].position, position) < Vector3.DistanceSquared(path[index].position, position)) index = k;
        }

        void Steer()
        {
            float look = 6f + car.speed / 3.6f * 0.35f;
            var point = path[Math.Min(path.Length - 1, index + (int)(look / LevelBuilder.PathSpacing) + 1)];
            var local = car.Transform.InverseTransformPoint(point.position + point.rotation.Right() * lane);
            car.handSteerInput = Math.Clamp(MathF.Atan2(local.X, MathF.Max(local.Z, 0.1f)) * 2.2f, -1f, 1f);
        }

        /// <summary>The design speed, less on flat curves tighter than the car can hold at it (about 14 m/s² sideways).</summary>
        void Throttle()
        {
            float goal = goalSpeed;
            int far = Math.Min(path.Length - 1, index + 14);
            bool flat = true;
            for (int k = index; k <= far; k++) flat &= path[k].rotation.Up().Y > 0.9f;
            if (flat && far > index)
            {
                var a = (path[index].forward with { Y = 0f }).Normalized();
                var b = (path[far].forward with { Y = 0f }).Normalized();
                float turn = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
                if (turn > 0.05f) goal = MathF.Min(goal, MathF.Sqrt(14f * (far - index) * LevelBuilder.PathSpacing / turn) * 3.6f);
            }
            car.gasInput = car.speed < goal ? 1f : 0f;
            car.brakeInput = car.speed > goal + 12f ? 0.6f : 0f;
        }
    }
}
