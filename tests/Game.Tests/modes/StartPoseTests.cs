using System.Numerics;
using Engine;
using Zorvek.World;

namespace Zorvek.Tests.Modes;

/// <summary>The start poses a character or car is placed with: never the zero rotation, however few cars stand.</summary>
public class StartPoseTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_pose_of_the_platform_and_the_ramp_start_is_a_real_rotation_with_fewer_than_four_cars(int cars)
    {
        var r = RotationX.Euler(0f, 35f, 0f);
        var p = new Vector3(4f, 2f, -7f);
        SpawnRules.Platform(p, r, 24f, 2f, 6f, 40f, 10f, cars, out _, out var platformPeople, out _, out var platformCars);
        SpawnRules.Ramp(p, r, 1f, 2f, 4f, 6f, 3f, cars, out _, out var rampPeople, out _, out var rampCars);
        Assert.Equal(4, platformPeople.Length);
        Assert.Equal(4, rampPeople.Length);
        Assert.Equal(cars, platformCars.Length);
        Assert.Equal(cars, rampCars.Length);
        foreach (var pose in platformPeople.Concat(platformCars).Concat(rampPeople).Concat(rampCars))
        {
            Assert.Equal(1f, pose.Length(), 3);
            // A zero rotation would turn every forward into zero and the camera's look at a character into NaN.
            Assert.Equal(1f, pose.Forward().Length(), 3);
        }
    }
}
