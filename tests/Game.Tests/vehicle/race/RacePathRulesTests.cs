/*
 * Checks the path-following arithmetic of RacePathRules: the progress cursor, nearest-point
 * search, poses along the path, steering, look-ahead, wrong-way detection and blended gravity.
 * Most tests build a fresh path with Straight, where point i lies at z = 4i, so expected indices
 * and positions can be worked out by hand. The gravity test needs no path and compares vectors
 * instead. No scene or physics host is set up here; values go straight into the rules and the
 * results are compared.
 */
using System.Numerics;
using Engine;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Tests.Vehicle.Race;

public class RacePathRulesTests
{
    /// <summary>A straight path along +z, one point every 4 m.</summary>
    static FollowPoint[] Straight(int count)
    {
        var points = new FollowPoint[count];
        for (int i = 0; i < count; i++)
        {
            points[i].position = new Vector3(0f, 0f, 4f * i);
            points[i].rotation = Quaternion.Identity;
            points[i].forward = Vector3.UnitZ;
            // The last point has no next one, so its forward distance is 0; code that walks the
            // path cannot count on a positive length there.
            points[i].distanceForward = i == count - 1 ? 0f : 4f;
        }
        return points;
    }

    /// <summary>
    /// The point at the cursor decides the step: with cursor 3 that point is at z = 12, so a car
    /// backing up at z = 11 drops to 2, while one at z = 13 keeps 3.
    /// </summary>
    public static TheoryData<int, float, float, int> ProgressCases => new()
    {
        // cursor, body z, velocity z, next cursor
        { 0, 1f, 1f, 1 },     // past the point, moving on: one on
        { 0, 30f, 1f, 1 },    // far past: still only one per step
        { 2, 7f, 1f, 2 },     // not past point 2 yet
        { 9, 50f, 1f, 9 },    // the last index holds
        { 3, 11f, -1f, 2 },   // backing up behind point 3: one back
        { 0, -5f, -1f, 0 },   // never below 0
        { 3, 13f, -1f, 3 },   // backing but still ahead of the point
    };

    [Theory]
    [MemberData(nameof(ProgressCases))]
    public void Progress_moves_one_point_per_step_within_the_path(int cursor, float z, float vz, int expected) =>
        Assert.Equal(expected, RacePathRules.ProgressStep(Straight(10), cursor, new Vector3(0f, 0f, z), new Vector3(0f, 0f, vz)));

    /// <summary>
    /// The 3 m sideways offset is equal for all points, so only z decides. At z = 162 points 40 (z
    /// = 160) and 41 (z = 164) are both 2 m off along the path, and the lower index must win.
    /// Positions beyond either end give the end point.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(41f, 10)]
    [InlineData(162f, 40)]
    [InlineData(500f, 99)]
    [InlineData(-30f, 0)]
    public void The_nearest_point_is_found_by_the_coarse_and_fine_scan(float z, int expected) =>
        Assert.Equal(expected, RacePathRules.ClosestPoint(Straight(100), new Vector3(3f, 0f, z)));

    [Fact]
    public void An_empty_path_leaves_the_cursors_at_zero()
    {
        Assert.Equal(0, RacePathRules.ClosestPoint([], Vector3.One));
        // A stale cursor of 5 is brought back to 0 instead of being kept.
        Assert.Equal(0, RacePathRules.ProgressStep([], 5, Vector3.One, Vector3.UnitZ));
        // With no path to compare against, a car at speed counts as going the wrong way.
        Assert.True(RacePathRules.IsWrongDirection([], 0, Vector3.UnitZ, 50f));
    }

    /// <summary>
    /// The distance is measured from the indexed point: index 2 is at z = 8, so 5 m on is 13. From
    /// index 8 (z = 32), 10 m passes the last point at z = 36 by 6 m and gives 42.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(0, 10f, 10f)]
    [InlineData(2, 5f, 13f)]
    [InlineData(8, 10f, 42f)]    // past the end: runs on along the last forward
    public void The_forward_pose_walks_the_points(int index, float distance, float z)
    {
        RacePathRules.ForwardPose(Straight(10), index, distance, out var position, out var rotation);
        Assert.Equal(z, position.Z, 3);
        Assert.Equal(Quaternion.Identity, rotation);
    }

    [Fact]
    public void Forward_rotation_blends_between_points_and_the_backward_pose_mirrors_it()
    {
        var points = Straight(3);
        points[1].rotation = RotationX.Euler(0f, 90f, 0f);
        // 2 m is half of the 4 m between points 0 and 1, so the yaw is half of 90 degrees.
        RacePathRules.ForwardPose(points, 0, 2f, out _, out var halfway);
        Assert.Equal(45f, halfway.EulerAngles().Y, 1);
        RacePathRules.BackwardPose(points, 2, 6f, out var back, out _);
        Assert.Equal(2f, back.Z, 3);
        // Point 1 is at z = 4, so 10 m back runs 6 m past the start to z = -6 instead of stopping
        // at point 0.
        RacePathRules.BackwardPose(points, 1, 10f, out var beforeStart, out _);
        Assert.Equal(-6f, beforeStart.Z, 3);
    }

    [Theory]
    [InlineData(1f, 0f, 10f, 0f)]
    [InlineData(1f, 100f, 10f, 1f)]
    [InlineData(1f, -100f, 10f, -1f)]
    [InlineData(2f, 2.75f, 10f, 0.5f)]
    public void Steering_aims_at_the_target_and_saturates(float sensitivity, float x, float distance, float expected) =>
        Assert.Equal(expected, RacePathRules.Steer(sensitivity, x, distance), 3);

    /// <summary>
    /// The result stays within 9 to 20 m; 14.5 m at 22.5 km/h is midway between the two.
    /// </summary>
    [Theory]
    [InlineData(0f, 9f)]
    [InlineData(22.5f, 14.5f)]
    [InlineData(200f, 20f)]
    public void The_look_ahead_grows_with_speed(float kmh, float metres) => Assert.Equal(metres, RacePathRules.LookAhead(kmh), 3);

    [Theory]
    [InlineData(3, -1f, 5f, false)]   // slower than 6 km/h, whatever the heading
    [InlineData(3, -1f, 20f, true)]
    [InlineData(3, 1f, 20f, false)]
    [InlineData(12, 1f, 20f, true)]   // off the path's end
    public void Wrong_way_needs_speed_against_the_path(int cursor, float vz, float kmh, bool wrong) =>
        Assert.Equal(wrong, RacePathRules.IsWrongDirection(Straight(10), cursor, new Vector3(0f, 0f, vz), kmh));

    [Fact]
    public void Blended_gravity_turns_to_the_road_s_down_from_30_kmh()
    {
        var wall = RotationX.Euler(0f, 0f, 90f);
        Assert.Equal(VHX_CarController.standardGravityTimeStep, RacePathRules.BlendedGravity(VHX_CarController.standardGravityTimeStep, wall, 0f));
        // With the world's own pull on top, the whole pull is twice the standard toward the road; upright that is no change.
        var standard = VHX_CarController.standardGravityTimeStep;
        var full = RacePathRules.BlendedGravity(standard, wall, 60f);
        Assert.True(Vector3.Distance(full + standard, 0.392f * -wall.Up()) < 1e-4f);
        // Upside down, the road's down is the world's up, so the returned pull must be three times
        // the standard, upward, to leave twice the standard once the world's own is added.
        var upsideDown = RotationX.Euler(0f, 0f, 180f);
        Assert.True(Vector3.Distance(RacePathRules.BlendedGravity(standard, upsideDown, 60f) + standard, 0.392f * -upsideDown.Up()) < 1e-4f);
        Assert.True(Vector3.Distance(RacePathRules.BlendedGravity(standard, Quaternion.Identity, 60f), standard) < 1e-4f);
        Assert.Equal(1, RacePathRules.Progress(0, 1));
    }
}
