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
}
