/*
 * Tests path following, a seat constraint, the simple walker, the parachute and the border helper
 * on small hand-built scenes instead of a loaded level. Most tests open a TestHost, build a few
 * scene objects and then call the component directly or step the host. The expected positions can
 * be worked out by hand from the numbers in each test.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Testing;
using Zorvek.Character;
using Zorvek.Core;
using Zorvek.World;

namespace Zorvek.Tests.Character;

/// <summary>The character components a development scene or an older level may carry.</summary>
public class CharacterPrototypeTests
{
    [Fact]
    public void The_follower_starts_gentler_than_the_car_entry_walk_and_still_ends_on_its_point_facing_the_wanted_way()
    {
        using var host = new TestHost();
        var walker = new SceneObject("follower").Transform;
        var entry = new PathWalk(new SceneObject("entry").Transform, [new Vector3(0f, 0f, 8f)], Vector3.UnitX);
        var follower = new TPSFollowPath { target = walker };
        var end = new Vector3(4f, 0f, 8f);
        follower.SetPoints([new Vector3(0f, 0f, 4f), end], Vector3.UnitX);
        // Both start from rest and take the same 0.2 s step, so the speeds compare directly: the
        // follower stands at 1 while the entry walk is already faster.
        follower.Update(0.2f);
        entry.Step(0.2f);
        Assert.Equal(1f, follower.speed, 3);
        Assert.True(entry.speed > follower.speed);

        float fastest = 0f;
        // The limit of 1200 frames, 20 s at 60 per second, turns a follower that never arrives
        // into a failed assertion instead of an endless loop.
        for (int frame = 0; frame < 60 * 20 && !follower.targetPointReachTarget; frame++)
        {
            var before = walker.Position;
            follower.Update(1f / 60f);
            // Speed is taken from the distance really covered in a frame, times 60, so a jump in
            // position shows up even if follower.speed looks right.
            fastest = MathF.Max(fastest, Vector3.Distance(before, walker.Position) * 60f);
        }
        Assert.True(follower.targetPointReachTarget);
        Assert.True(fastest <= PathWalk.MaxSpeed + 1e-3f, $"top speed {fastest}");
        // Compared exactly: the walk has to finish on the point itself, not merely near it.
        Assert.Equal(end, walker.Position);
        Assert.True(Vector3.Dot(walker.Forward, Vector3.UnitX) > 0.999f);
    }

    [Theory]
    // along the first leg, over its end onto the second, and on past the last point along its forward
    [InlineData(0, 1f, 0, 0f, 1f)]
    [InlineData(0, 3f, 1, 1f, 2f)]
    [InlineData(1, 1.5f, 1, 1.5f, 2f)]
    [InlineData(0, 10f, 2, 8f, 2f)]
    public void A_point_ahead_on_the_path_walks_over_segment_ends_and_past_the_last_point(int index, float distance, int segment, float x, float z)
    {
        // Each entry gives a start, a direction and a length: 2 m along Z, 2 m along X, then an
        // end point of length 0. Distance 3 from index 0 uses up the first leg and goes 1 m into
        // the second, giving (1, 0, 2). Distance 10 uses both legs and runs 6 m on from (2, 0, 2),
        // giving (8, 0, 2) on segment 2.
        PathWalk.FollowPath[] path =
        [
            new(Vector3.Zero, Vector3.UnitZ, 2f),
            new(new Vector3(0f, 0f, 2f), Vector3.UnitX, 2f),
            new(new Vector3(2f, 0f, 2f), Vector3.UnitX, 0f),
        ];
        Assert.Equal(segment, TPSFollowPath.GetForwardTransform(path, index, distance, out var position));
        Assert.Equal(new Vector3(x, 0f, z), position);
    }

    [Fact]
    public void A_constrained_target_keeps_its_pose_on_the_vehicle_as_the_vehicle_drives_and_turns()
    {
        using var host = new TestHost();
        var car = new SceneObject("Car");
        var seat = new SceneObject("Driver");
        seat.Transform.Position = new Vector3(-0.4f, 0.6f, 0.2f);
        var constraint = car.AddComponent<PlayerConstraintCar>(c => c.vehicleTransform = car.Transform);
        // The target is handed over while the car is still at the origin, so the offset to keep is
        // (-0.4, 0.6, 0.2). Doing this after the move would keep a different offset.
        constraint.SetTarget(seat.Transform);
        car.Transform.SetPositionAndRotation(new Vector3(10f, 0f, 5f), RotationX.Euler(0f, 90f, 0f));
        host.Step();
        // A yaw of 90° turns Z into X and X into -Z, so the offset becomes (0.2, 0.6, 0.4), added
        // to the car's (10, 0, 5).
        Assert.True(Vector3.Distance(new Vector3(10.2f, 0.6f, 5.4f), seat.Transform.Position) < 1e-4f, $"{seat.Transform.Position}");
        Assert.True(Quaternion.Dot(car.Transform.Rotation, seat.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void The_first_walker_walks_at_one_speed_reports_a_long_fall_without_a_ragdoll_and_lets_the_camera_ride_the_hips()
    {
        using var host = new TestHost();
        GameLayers.Define();
        var deck = new SceneObject("Deck") { Layer = GameLayers.Track };
        // The box is 1 m high and centred at -0.5, so its top lies at y = 0, where the character
        // is placed.
        deck.Transform.Position = new Vector3(0f, -0.5f, 0f);
        deck.AddComponent<BoxCollider>(c => c.Size = new Vector3(6f, 1f, 60f));
        var character = CharacterContent.Build("TPS_Racer").Instantiate(Vector3.Zero, Quaternion.Identity);
        host.Step();
        var config = character.GetComponent<TPSConfig>()!;
        var animator = character.GetComponentInChildren<Animator>()!;
        character.AddComponent<CharacterController>(c => { c.Radius = config.collisonRadius; c.Height = config.collisionHeight; c.Center = new Vector3(0f, config.collisionHeight * 0.5f, 0f); });
        var input = character.AddComponent<TPSInput>();
        var cameraTarget = new SceneObject("CameraTarget").Transform;
        var walker = character.AddComponent<TPS_PersonController>(w => { w.animator = animator; w.cameraTarget = cameraTarget; });
        input.move = new Vector2(0f, 1f);
        // Sprint is held on purpose: this walker must ignore it and stay at WalkSpeed.
        input.sprint = true;
        host.RunFor(2f);
        Assert.Equal(TPS_PersonController.WalkSpeed, walker.speed);
        Assert.True(walker.Grounded);
        Assert.False(walker.isFallingLong);

        // Carried 5 m over the deck's end: a short fall; 30 m over nothing: a long one. Neither becomes a ragdoll.
        foreach (var (height, longFall) in new[] { (5f, false), (30f, true) })
        {
            walker.controller!.Enabled = false;
            character.Transform.Position = new Vector3(0f, height, 0f);
            walker.controller.Enabled = true;
            input.move = Vector2.Zero;
            // After a single step both falls have lasted equally long, so the long one has to be
            // recognised by the height and not by the time in the air.
            host.Step();
            Assert.False(walker.Grounded);
            Assert.Equal(longFall, walker.isFallingLong);
            Assert.True(walker.Enabled);
        }

        walker.controller!.Enabled = false;
        host.Step();
        // Set before this frame's animation moved the hips a little further.
        Assert.True(Vector3.Distance(walker.hipBone!.Position, cameraTarget.Position) < 0.02f);
    }

    [Fact]
    public void A_parachute_opens_shown_and_closes_hidden()
    {
        using var host = new TestHost();
        var canopy = new SceneObject("Parachute");
        var parachute = canopy.AddComponent<ParachuteController>();
        // Hidden first, so Open has to switch the object on by itself.
        canopy.SetActive(false);
        parachute.Open();
        Assert.True(canopy.ActiveSelf);
        parachute.Close();
        Assert.False(canopy.ActiveSelf);
    }

    [Fact]
    public void The_walkers_border_stands_on_the_start_platform_raised_along_its_up_or_says_what_it_misses()
    {
        using var host = new TestHost();
        var root = new SceneObject("Level");
        var helper = root.AddComponent<BorderCharacterHelper>();
        // With no border or platform under the level the helper returns false and logs a warning,
        // and does not throw.
        Assert.False(helper.SetBorderCharacter());
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("MoveBorder"));

        var border = new SceneObject("MoveBorder", root.Transform).Transform;
        var landing = new SceneObject("StartLanding", root.Transform);
        landing.AddComponent<StartLanding>();
        var floor = new SceneObject("Floor", landing.Transform).Transform;
        // The 10° tilt tells the floor's up from the world's: 1.1 m along it is about 1.083 m of
        // height and 0.191 m sideways.
        floor.SetPositionAndRotation(new Vector3(3f, 10f, -2f), RotationX.Euler(10f, 0f, 0f));
        Assert.True(helper.SetBorderCharacter());
        Assert.Same(border, helper.characterBorder);
        Assert.True(Vector3.Distance(floor.Position + floor.Up * 1.1f, border.Position) < 1e-4f);
        Assert.True(Vector3.Dot(floor.Up, border.Up) > 0.9999f);
    }
}
