/*
 * Tests SeparatedShapes.Apart, a quick check that may answer true only for shapes with a clear gap
 * between them. Hand-picked poses pin down its answers near the limits, for a box against a
 * triangle and against another box, and a random sweep compares it with Jitter2's exact overlap
 * test. Colliders are built or moved first, then SyncTransforms carries their poses to the physics
 * bodies, and only then are the shapes queried.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Testing;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine.Tests.Physics;

public class SeparatedShapesTests
{
    // A 2 x 1 x 4 box over a triangle of road lying in the ground plane, and beside a wall standing at x = 5.
    [Theory]
    [InlineData("hovering over the road", 0f, 0.6f, 0f, 0f, true)]
    [InlineData("resting on the road", 0f, 0.5f, 0f, 0f, false)]
    [InlineData("hovering inside the clearance", 0f, 0.505f, 0f, 0f, false)]
    [InlineData("sunk into the road", 0f, 0.3f, 0f, 0f, false)]
    [InlineData("rolled so a corner dips into the road", 0f, 0.8f, 0f, 0.6f, false)]
    [InlineData("rolled well above the road", 0f, 1.8f, 0f, 0.6f, true)]
    [InlineData("beyond the triangle's edge, level with it", 30f, 0f, 0f, 0f, true)]
    [InlineData("beside the wall", 3.5f, 0.6f, 0f, 0f, true)]
    [InlineData("scraping the wall", 4.05f, 0.6f, 0f, 0f, false)]
    public void A_box_is_apart_from_a_triangle_only_with_room_to_spare(string pose, float x, float y, float z, float roll, bool apart)
    {
        using var host = new TestHost();
        var road = Triangle("road", new Vector3(-20f, 0f, -20f), new Vector3(0f, 0f, 20f), new Vector3(20f, 0f, -20f));
        var wall = Triangle("wall", new Vector3(5f, -5f, -20f), new Vector3(5f, 10f, 0f), new Vector3(5f, -5f, 20f));
        // Rolled by 0.6 rad, the lowest corner lies sin(0.6) * 1 + cos(0.6) * 0.5 = 0.98 below the
        // centre. At height 0.8 it is 0.18 under the road, and at 1.8 it is 0.82 above it.
        // Unrolled at 0.505, the gap is just 0.005, too little to count as apart.
        var box = Box(new Vector3(x, y, z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll), new Vector3(2f, 1f, 4f));
        PhysicsWorld.Current.SyncTransforms();

        // The case's name decides which triangle is tested, so a renamed wall case must keep the
        // word "wall".
        var against = pose.Contains("wall") ? wall : road;
        Assert.Equal(apart, SeparatedShapes.Apart(Shape(box), Shape(against)));
        // The answer must not depend on which shape comes first.
        Assert.Equal(apart, SeparatedShapes.Apart(Shape(against), Shape(box)));
    }

    [Theory]
    [InlineData("side by side with a gap", 2.1f, 0f, 0f, 0f, true)]
    [InlineData("touching sides", 2f, 0f, 0f, 0f, false)]
    [InlineData("overlapping", 1f, 0.5f, 1f, 0f, false)]
    [InlineData("turned 45 degrees, corner short of the face", 2.55f, 0f, 0f, 0.785f, true)]
    [InlineData("turned 45 degrees, corner into the face", 2.3f, 0f, 0f, 0.785f, false)]
    public void Two_boxes_are_apart_only_with_room_to_spare(string pose, float x, float y, float z, float yaw, bool apart)
    {
        using var host = new TestHost();
        var first = Box(Vector3.Zero, Quaternion.Identity, new Vector3(2f, 1f, 4f));
        // Turned 45 degrees, the 2 x 2 footprint reaches 1.41 along X, and the first box reaches
        // 1. At 2.55 that leaves a gap of about 0.14, while at 2.3 the corner is about 0.11
        // inside.
        var second = Box(new Vector3(x, y, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw), new Vector3(2f, 1f, 2f));
        PhysicsWorld.Current.SyncTransforms();

        Assert.True(apart == SeparatedShapes.Apart(Shape(first), Shape(second)), pose);
        Assert.True(apart == SeparatedShapes.Apart(Shape(second), Shape(first)), pose);
    }

    // Whatever the poses, a pair called apart is one Jitter2's exact overlap test finds apart; and most pairs a
    // little way apart are caught, or the shortcut would save nothing.
    [Fact]
    public void A_pair_called_apart_never_overlaps_by_the_exact_test()
    {
        using var host = new TestHost();
        // A fixed seed repeats the same poses in each run, so a failure can be reproduced.
        var random = new Random(23);
        var road = Triangle("road", new Vector3(-3f, 0f, -3f), new Vector3(0.5f, 0.4f, 3f), new Vector3(3f, -0.3f, -2f));
        var other = Box(Vector3.Zero, Quaternion.Identity, new Vector3(1.5f, 0.8f, 3f));
        var box = Box(Vector3.One, Quaternion.Identity, new Vector3(2f, 1f, 4f));
        int calledApart = 0, exactlyApart = 0;
        for (int i = 0; i < 4000; i++)
        {
            var place = new Vector3(Next(random, 3f), Next(random, 2.5f), Next(random, 3f));
            var turn = Quaternion.Normalize(new Quaternion(Next(random, 1f), Next(random, 1f), Next(random, 1f), Next(random, 1f)));
            box.Transform.SetPositionAndRotation(place, turn);
            // Without this sync, Overlaps would read the pose of the previous round from the
            // body's data.
            PhysicsWorld.Current.SyncTransforms();
            foreach (var against in new Collider[] { road, other })
            {
                bool overlap = Overlaps(Shape(box), Shape(against));
                bool apart = SeparatedShapes.Apart(Shape(box), Shape(against));
                // Only this direction is an error: failing to call a separated pair apart merely
                // costs an exact test.
                Assert.False(apart && overlap, $"called apart but overlapping at {place} {turn}");
                if (!overlap) exactlyApart++;
                if (apart) calledApart++;
            }
        }
        // The lower bound demands that at least half of the separated pairs are recognised. The
        // upper bound already follows from the assertion in the loop, which lets a pair be called
        // apart only if it is also counted as exactly apart.
        Assert.InRange(calledApart, exactlyApart / 2, exactlyApart);
    }

    /// <summary>
    /// Maps NextSingle's [0, 1) onto [-range, range).
    /// </summary>
    static float Next(Random random, float range) => (random.NextSingle() * 2f - 1f) * range;

    /// <summary>
    /// Feeds Jitter2 the positions and orientations held by the bodies and keeps only its yes-or-no
    /// answer, discarding the contact details.
    /// </summary>
    static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        ref var first = ref a.RigidBody.Data;
        ref var second = ref b.RigidBody.Data;
        return NarrowPhase.MprEpa(a, b, first.Orientation, second.Orientation, first.Position, second.Position, out _, out _, out _, out _);
    }

    /// <summary>
    /// Single also asserts that the collider has exactly one shape, which holds for a box and for a
    /// mesh of one triangle.
    /// </summary>
    static RigidBodyShape Shape(Collider collider) => Assert.Single(collider.shapes);

    static MeshCollider Triangle(string name, Vector3 a, Vector3 b, Vector3 c) =>
        new SceneObject(name).AddComponent<MeshCollider>(m => m.SetMesh([a, b, c], [0, 1, 2]));

    static BoxCollider Box(Vector3 position, Quaternion rotation, Vector3 size) =>
        PhysicsFixtures.StaticBox("box", position, size, rotation);
}
