/*
 * Checks the box-against-box overlap test against Jitter2's general convex test on random pairs,
 * on hand-placed boxes at the touching limit, and its refusal of a shape that is no box. The
 * random test builds colliders with RandomBox, steps the world, converts their shapes with
 * OrientedBox.TryFrom and uses Scaled to leave out pairs too close to call. A fixed seed makes the
 * pairs repeatable.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Testing;
using Jitter2.Collision;

namespace Engine.Tests.Physics;

public class OrientedBoxTests
{
    // The box-box trigger test must agree with the general convex test on every pair that is not within a hair of
    // touching: random sizes, offsets and turns, including boxes turned inside their collider's object.
    [Fact]
    public void Agrees_with_the_general_overlap_test_on_random_box_pairs()
    {
        using var host = new TestHost();
        var rng = new Rng(17);
        var pairs = new List<(BoxCollider A, BoxCollider B)>();
        // Each pair gets its own spot, 40 apart along x, while its two boxes lie within a few
        // units of each other, so both outcomes occur.
        for (int i = 0; i < 300; i++)
            pairs.Add((RandomBox(rng, i * 40f), RandomBox(rng, i * 40f)));
        // The shapes' bodies and poses are read below, so the world has to take up the new objects
        // first.
        PhysicsFixtures.StepPhysics(host);

        int overlapping = 0, separate = 0;
        foreach (var (a, b) in pairs)
        {
            var shapeA = a.shapes[0];
            var shapeB = b.shapes[0];
            Assert.True(OrientedBox.TryFrom(shapeA, out var boxA));
            Assert.True(OrientedBox.TryFrom(shapeB, out var boxB));
            bool shrunk = OrientedBox.Overlap(Scaled(boxA, 0.99f), Scaled(boxB, 0.99f));
            bool grown = OrientedBox.Overlap(Scaled(boxA, 1.01f), Scaled(boxB, 1.01f));
            // If one percent smaller and one percent larger give different answers, the pair is
            // nearly touching and rounding could split the two tests.
            if (shrunk != grown) continue;
            var bodyA = shapeA.RigidBody!;
            var bodyB = shapeB.RigidBody!;
            bool general = NarrowPhase.Overlap(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
            Assert.Equal(general, OrientedBox.Overlap(boxA, boxB));
            if (general) overlapping++; else separate++;
        }
        // Agreement would prove little if nearly all pairs fell on one side.
        Assert.True(overlapping > 50 && separate > 50, $"{overlapping} overlapping, {separate} separate");
    }

    [Fact]
    public void Boxes_that_only_touch_do_not_overlap()
    {
        // The last argument is half extents: this box ends at y = 2, touching begins at 2.5 - 0.5
        // = 2 and sunk at 1.99.
        var a = new OrientedBox(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(2f));
        var touching = new OrientedBox(new Vector3(0f, 2.5f, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.5f));
        var sunk = new OrientedBox(new Vector3(0f, 2.49f, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.5f));
        Assert.False(OrientedBox.Overlap(a, touching));
        Assert.True(OrientedBox.Overlap(a, sunk));
    }

    [Fact]
    public void Only_box_colliders_have_an_oriented_box()
    {
        using var host = new TestHost();
        var ball = new SceneObject("ball").AddComponent<SphereCollider>(c => c.Radius = 1f);
        PhysicsFixtures.StepPhysics(host);
        Assert.False(OrientedBox.TryFrom(ball.shapes[0], out _));
    }

    // Every other box is a turned part of a body, so its shape carries a rotation of its own within the body.
    static BoxCollider RandomBox(Rng rng, float x)
    {
        var node = new SceneObject("box");
        node.Transform.SetPositionAndRotation(new Vector3(x, 0f, 0f) + rng.InsideUnitSphere() * 2f, RandomTurn(rng));
        if (rng.Value < 0.5f)
        {
            node.AddComponent<Rigidbody>(b => b.IsKinematic = true);
            // From here node is the child, so the collider hangs on the turned part while the
            // Rigidbody stays on the parent.
            node = new SceneObject("part", node.Transform);
            node.Transform.LocalPosition = rng.InsideUnitSphere();
            node.Transform.LocalRotation = RandomTurn(rng);
        }
        return node.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(rng.Range(0.2f, 3f), rng.Range(0.2f, 3f), rng.Range(0.2f, 3f));
            c.Center = rng.InsideUnitSphere() * 0.5f;
        });
    }

    static Quaternion RandomTurn(Rng rng) => Quaternion.Normalize(new Quaternion(rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f), rng.Range(-1f, 1f)));

    static OrientedBox Scaled(in OrientedBox box, float factor) => new(box.Centre, box.AxisX, box.AxisY, box.AxisZ, box.Half * factor);
}
