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
        var (normal, relative) = log.Collisions[0];
        Assert.True(normal.Y > 0.99f, $"normal {normal}");
        Assert.True(relative.Y > 3f, $"relative velocity {relative}");
        Assert.All(log.Journal, e => Assert.Equal("ground", e.Other));

        box.Position = new Vector3(0f, 5f, 0f);
        PhysicsFixtures.StepPhysics(host, 2);
        Assert.Equal(1, log.Count("collision exit"));
    }

    [Fact]
    public void Ignored_pairs_pass_through()
    {
        using var host = new TestHost();
        var ground = PhysicsFixtures.Ground();
        var box = PhysicsFixtures.DynamicBox("box", new Vector3(0f, 1f, 0f), new Vector3(1f));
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
        var box = PhysicsFixtures.DynamicBox("box", new Vector3(0f, bounces ? 2f : 0.5f, 0f), new Vector3(1f));
        box.SceneObject.GetComponent<BoxCollider>()!.SharedMaterial = new PhysicsMaterial("box") { Friction = friction, Bounciness = bounciness };
        if (bounces)
        {
            host.RunUntil(() => box.Velocity.Y < -3f, 2f);
            host.RunUntil(() => box.Velocity.Y > 0f, 2f);
            Assert.True(box.Velocity.Y > 3f, $"bounce {box.Velocity}");
            return;
        }
        PhysicsFixtures.StepPhysics(host, 5);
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
}
