using System.Numerics;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Tests.Vehicle.Race;

public class RestartRulesTests
{
    /// <summary>A straight path, one point every 4 m, whose points are plain road where <paramref name="road"/> has a dot.</summary>
    static (FollowPoint[] Points, Func<int, bool> PlainRoad) Path(string road)
    {
        var points = new FollowPoint[road.Length];
        for (int i = 0; i < points.Length; i++)
        {
            points[i].position = new Vector3(0f, 0f, 4f * i);
            points[i].rotation = Quaternion.Identity;
            points[i].forward = Vector3.UnitZ;
            points[i].distanceForward = i == points.Length - 1 ? 0f : 4f;
        }
        return (points, i => road[i] == '.');
    }

    // Points 30..34 are a gap between a lip and its landing; 8 m of back-off, 20 m of run-up.
    const string Jump = "..............................GGGGG.........................";

    public static TheoryData<string, int, int> Cases => new()
    {
        // road, trouble point, restart point
        { Jump, 20, 18 },  // stuck on plain road: a little behind
        { Jump, 29, 24 },  // fell at the lip: far enough back for the run-up
        { Jump, 27, 24 },  // stuck on the ramp: the same run-up
        { Jump, 36, 35 },  // fell after landing: on the landing, not over the jump again
        { Jump, 99, 57 },  // past the end: from the last point
        { "...SSSS.......", 9, 7 },   // stuck coming out of a loop: just past it, not before it
        { "..G.......", 2, -1 },     // no room before the first gap
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_restart_lands_behind_the_trouble_with_a_run_up_of_plain_road(string road, int trouble, int expected)
    {
        var (points, plainRoad) = Path(road);
        Assert.Equal(expected, RestartRules.RestartIndex(points, plainRoad, trouble, 8f, 20f));
    }

    [Theory]
    [InlineData(-1, 20, false)]  // no restart yet
    [InlineData(10, 8, false)]   // behind the last restart: somewhere else
    [InlineData(10, 10, true)]
    [InlineData(10, 50, true)]   // 160 m on: still the stretch it restarted for
    [InlineData(10, 51, false)]  // beyond it
    public void Trouble_soon_after_a_restart_is_the_same_stretch_again(int lastRestart, int trouble, bool same) =>
        Assert.Equal(same, RestartRules.SameTrouble(Path(Jump).Points, lastRestart, trouble));

    [Fact]
    public void An_empty_path_has_no_restart_point() =>
        Assert.Equal(-1, RestartRules.RestartIndex([], _ => true, 3, 8f, 20f));

    [Theory]
    [InlineData(10, 0f, 12f, 40f, false)]   // over a lip's gap, in the air above the path
    [InlineData(10, 20f, -20f, 40f, false)] // 28 m off: still a jump or a wide lane
    [InlineData(10, 25f, -20f, 40f, true)]  // off the side of the road and falling
    [InlineData(10, 0f, 3000f, 40f, true)]  // flung into the sky by a crash
    [InlineData(99, 0f, 0f, 236f, false)]   // past the end: measured from the last point
    public void An_airborne_car_far_from_its_path_point_has_left_the_road(int index, float x, float y, float z, bool off)
    {
        var (points, _) = Path(Jump);
        Assert.Equal(off, RestartRules.OffThePath(points, index, new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(0f, 6, 0)]
    [InlineData(39f, 6, 0)]
    [InlineData(40f, 6, 1)]
    [InlineData(150f, 6, 3)]
    [InlineData(250f, 6, 5)]
    [InlineData(250f, 3, 2)]   // never past the top gear
    public void A_rolling_car_gets_the_gear_for_its_speed(float speedKmh, int totalGears, int expected) =>
        Assert.Equal(expected, RestartRules.GearForSpeed([40f, 80f, 120f, 160f, 200f], totalGears, speedKmh));
}
