/*
 * Checks the speed arithmetic of slow-down boxes and boosters, and the mapping from lane names to
 * road widths, by calling the rules directly with plain values.
 */
using System.Numerics;
using Zorvek.World;

namespace Zorvek.Tests.Vehicle.Race;

public class TrackVolumeRulesTests
{
    /// <summary>
    /// The box reaches 5 m either side of its centre. At the centre the linear easing is half done,
    /// so the limit is 30 - 0.5 * (30 - 10) = 20.
    /// </summary>
    [Theory]
    [InlineData(-5f, 30f)]
    [InlineData(0f, 20f)]
    [InlineData(5f, 10f)]
    public void The_slow_down_box_eases_from_the_entry_speed_to_its_limit(float localZ, float limit) =>
        Assert.Equal(limit, TrackVolumeRules.SlowDownLimit(30f, 10f, 5f, localZ, t => t), 3);

    [Fact]
    public void The_speed_clamp_only_shortens()
    {
        Assert.Equal(8f, TrackVolumeRules.ClampLength(new Vector3(0f, 0f, 8f), 10f).Z);
        Assert.Equal(10f, TrackVolumeRules.ClampLength(new Vector3(0f, 0f, 30f), 10f).Z, 4);
        // A zero vector has no direction to scale, so it must come back as zero and not as NaN.
        Assert.Equal(Vector3.Zero, TrackVolumeRules.ClampLength(Vector3.Zero, 0f));
    }

    [Fact]
    public void A_booster_raises_a_slow_car_to_its_minimum_and_leaves_a_fast_one()
    {
        // The velocity is in m/s but the speed and minimum are in km/h, hence the division by 3.6.
        var slow = TrackVolumeRules.BoosterEntry(new Vector3(0f, 0f, 100f / 3.6f), 100f, 130f);
        Assert.Equal(130f / 3.6f, slow.Z, 3);
        var fast = new Vector3(0f, 0f, 150f / 3.6f);
        Assert.Equal(fast, TrackVolumeRules.BoosterEntry(fast, 150f, 130f));
        // Six steps of 1.075 on top: about 1.54 times in all.
        Assert.Equal(1.543f, MathF.Pow(1.075f, 6f), 3);
    }

    [Theory]
    [InlineData("Center", Zorvek.Vehicle.RoadWidth.Center)]
    [InlineData("Small", Zorvek.Vehicle.RoadWidth.Small)]
    [InlineData("Large", Zorvek.Vehicle.RoadWidth.Large)]
    [InlineData("", Zorvek.Vehicle.RoadWidth.Center)]
    public void Lane_names_map_to_road_widths(string name, Zorvek.Vehicle.RoadWidth width) => Assert.Equal(width, TrackVolume.LaneWidth(name));
}
