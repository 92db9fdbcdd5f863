/*
 * Drops boxes and other shapes onto a ground and checks what the contacts and the collision
 * callbacks make of it. Each test opens its own TestHost, builds a scene with PhysicsFixtures,
 * advances it by time, frames or physics steps, then reads body state or the journal of a
 * ContactRecorder. RemoveOnHit supplies the case where a callback changes the very contact it is
 * being told about.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_dropped_box_reports_enter_stays_and_exit_with_upward_normal_and_backward_relative_velocity()
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        var box = PhysicsFixtures.DynamicBox("box", new Vector3(0f, 3f, 0f), new Vector3(1f));
        var log = box.SceneObject.AddComponent<ContactRecorder>();
        host.RunUntil(() => log.Count("collision enter") > 0, 5f);
        PhysicsFixtures.StepPhysics(host, 10);
        Assert.Equal(1, log.Count("collision enter"));
        Assert.True(log.Count("collision stay") >= 10);
        // Entry 0 is the first impact. From a bottom height of 2.5 the box lands at about 7 m/s
        // downward, yet Y must be positive: the relative velocity is the other side's minus the
        // box's own.
        var (normal, relative) = log.Collisions[0];
        Assert.True(normal.Y > 0.99f, $"normal {normal}");
        Assert.True(relative.Y > 3f, $"relative velocity {relative}");
        Assert.All(log.Journal, e => Assert.Equal("ground", e.Other));

        box.Position = new Vector3(0f, 5f, 0f);
        PhysicsFixtures.StepPhysics(host, 2);
        Assert.Equal(1, log.Count("collision exit"));
    }

    // A level holds tens of thousands of still road triangles: the broad phase must not refresh their bounds every
    // step while they wait to fall asleep, and scenery moved later must still be met where it now stands.
    [Fact]
    public void Still_scenery_sleeps_from_the_first_step_and_is_met_where_it_is_moved()
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        for (int i = 0; i < 50; i++) PhysicsFixtures.StaticBox("post " + i, new Vector3(20f + i * 2f, 0.5f, 0f), Vector3.One, Quaternion.Identity);
        var shelf = PhysicsFixtures.StaticBox("shelf", new Vector3(-30f, 1f, 0f), new Vector3(4f, 0.5f, 4f), Quaternion.Identity);
        var box = PhysicsFixtures.DynamicBox("box", new Vector3(0f, 6f, 0f), new Vector3(1f));
        PhysicsFixtures.StepPhysics(host, 2);
        // Only the falling box may be active among 53 bodies: the ground, 50 posts and the shelf
        // must already sleep after two steps.
        Assert.Equal(1, PhysicsWorld.Current.World.DynamicTree.Proxies.ActiveCount);

        // Moved under the box while that is still near its start at 6. The shelf's top is now at 3
        // + 0.25, so the box's centre settles at 3.75.
        shelf.Transform.Position = new Vector3(0f, 3f, 0f);
        host.RunFor(2f);
        Assert.InRange(box.Position.Y, 3.7f, 3.8f);
    }

    [Fact]
    public void Ignored_pairs_pass_through()
    {
        using var host = new TestHost();
        var ground = PhysicsFixtures.Ground();
        var box = PhysicsFixtures.DynamicBox("box", new Vector3(0f, 1f, 0f), new Vector3(1f));
        // Set while the box still hovers 0.5 above the ground, so no contact exists yet; one
        // second of free fall then carries it well below -1.
        Engine.Physics.Physics.IgnoreCollision(ground, box.SceneObject.GetComponent<BoxCollider>()!);
        host.RunFor(1f);
        Assert.True(box.Position.Y < -1f);
    }

    // Friction averages the two materials and bounciness takes the larger, per contact.
    [Theory]
    [InlineData(0f, 0f, 9f, 100f, false)]
    [InlineData(1f, 0f, 0f, 4.5f, false)]
    [InlineData(0.5f, 1f, 2f, 6f, true)]
    public void Materials_set_friction_and_bounce_per_contact(float friction, float bounciness, float minSlide, float maxSlide, bool bounces)
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground(friction: friction);
        // The bouncing case needs a drop to gain speed, 1.5 m giving about 5.4 m/s; the sliding
        // cases start with the box's underside exactly on the ground.
        var box = PhysicsFixtures.DynamicBox("box", new Vector3(0f, bounces ? 2f : 0.5f, 0f), new Vector3(1f));
        box.SceneObject.GetComponent<BoxCollider>()!.SharedMaterial = new PhysicsMaterial("box") { Friction = friction, Bounciness = bounciness };
        if (bounces)
        {
            // Waits for a real fall first, so the upward velocity awaited next is the rebound.
            host.RunUntil(() => box.Velocity.Y < -3f, 2f);
            host.RunUntil(() => box.Velocity.Y > 0f, 2f);
            Assert.True(box.Velocity.Y > 3f, $"bounce {box.Velocity}");
            return;
        }
        PhysicsFixtures.StepPhysics(host, 5);
        // At 6 m/s for 2 s a frictionless box covers about 12 m; with friction 1 it stops after
        // v²/2g, about 1.8 m. The bounds of the sliding rows enclose these.
        box.Velocity = new Vector3(0f, 0f, 6f);
        host.RunFor(2f);
        Assert.InRange(box.Position.Z, minSlide, maxSlide);
    }

    // A handler that destroys or disables its own collider: the other side still gets its exit, one delivery later.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Removing_a_collider_inside_a_handler_still_delivers_its_exit(bool destroy)
    {
        using var host = new TestHost();
        var ground = PhysicsFixtures.Ground();
        var groundLog = ground.SceneObject.AddComponent<ContactRecorder>();
        var box = PhysicsFixtures.DynamicBox("box", new Vector3(0f, 1f, 0f), new Vector3(1f));
        var collider = box.SceneObject.GetComponent<BoxCollider>()!;
        box.SceneObject.AddComponent<RemoveOnHit>(r => r.DestroyIt = destroy);
        host.RunUntil(() => !collider.IsAlive() || !collider.Enabled, 3f);
        host.Step(3);
        Assert.Equal(1, groundLog.Count("collision enter"));
        Assert.Equal(1, groundLog.Count("collision exit"));
        host.Logs.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// Removes its own collider from inside the enter callback, by destruction or by disabling,
    /// while the ground's recorder stays to see the exit.
    /// </summary>
    sealed class RemoveOnHit : Behaviour
    {
        public bool DestroyIt;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            var collider = GetComponent<BoxCollider>()!;
            if (DestroyIt) EngineObject.Destroy(collider);
            else collider.Enabled = false;
        }
    }

    // Each shape dropped on the ground comes to rest with its lowest point on it (Jitter2 allows ~1 cm overlap).
    [Theory]
    [InlineData("sphere", 0.5f)]
    [InlineData("capsule", 1f)]
    [InlineData("lying capsule", 0.5f)]
    [InlineData("convex mesh", 0.5f)]
    [InlineData("scaled box", 1f)]
    public void Shapes_rest_on_the_ground_at_their_size(string shape, float restHeight)
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        var drop = new SceneObject(shape);
        drop.Transform.Position = new Vector3(0f, 3f, 0f);
        switch (shape)
        {
            case "sphere": drop.AddComponent<SphereCollider>(c => c.Radius = 0.5f); break;
            case "capsule": drop.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; }); break;
            case "lying capsule": drop.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; c.Direction = CapsuleDirection.X; }); break;
            case "convex mesh":
                drop.AddComponent<MeshCollider>(c =>
                {
                    var cube = Engine.Rendering.Primitives.Box(Vector3.One);
                    c.Convex = true;
                    c.SharedMesh = cube;
                });
                break;
            default:
                // Doubling the height puts the resting centre at 1, which shows that the
                // transform's scale reaches the collision shape.
                drop.Transform.LocalScale = new Vector3(1f, 2f, 1f);
                drop.AddComponent<BoxCollider>();
                break;
        }
        var body = drop.AddComponent<Rigidbody>(b => b.Mass = 5f);
        // An upright capsule balances on a point; freezing rotation keeps it from toppling, so its
        // centre rests at half of its height 2.
        if (shape == "capsule") body.Constraints = RigidbodyConstraints.FreezeRotation;
        host.RunFor(3f);
        // Allows 3 cm of sinking but only 1 cm of hovering, because resting contacts overlap
        // slightly.
        Assert.InRange(body.Position.Y, restHeight - 0.03f, restHeight + 0.01f);
        Assert.InRange(body.Velocity.Length(), 0f, 0.05f);
    }
}
