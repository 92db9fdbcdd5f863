using System.Numerics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class WheelRaysTests
{
    // The wheels of a car cast together against what they found around them; whatever appears under them later
    // (scenery moved in, a trigger, an ignored layer, a moving body) must give each wheel the hit a plain ray cast
    // from its mount gives.
    [Fact]
    public void Each_wheel_hits_what_a_plain_ray_cast_hits_as_things_arrive_under_it()
    {
        using var host = new TestHost();
        var ground = TiltedMeshGround();
        var car = new CarRig(new Vector3(0.3f, 1.2f, 0.2f));
        car.SetBrake(3000f);
        PhysicsFixtures.StepPhysics(host, 60);
        AssertWheelsMatchRayCasts(car);
        Assert.All(car.Wheels, wheel => Assert.Same(ground, Hit(wheel).Collider));

        // Boxes centred just below each wheel's ground point stand out of the ground beneath it.
        var under = (int i) => Hit(car.Wheels[i]).Point - new Vector3(0f, 0.05f, 0f);
        var moved = PhysicsFixtures.StaticBox("moved in", new Vector3(100f, 0f, 0f), new Vector3(0.6f, 0.2f, 0.6f), Quaternion.Identity);
        PhysicsFixtures.StaticBox("trigger", under(1), new Vector3(0.6f, 0.4f, 0.6f), Quaternion.Identity, trigger: true);
        var ignored = PhysicsFixtures.StaticBox("ignored", under(2), new Vector3(0.6f, 0.4f, 0.6f), Quaternion.Identity);
        ignored.SceneObject.Layer = 7;
        Engine.Physics.Physics.IgnoreLayerCollision(0, 7);
        var platform = PhysicsFixtures.DynamicBox("platform", under(3), new Vector3(0.6f, 0.2f, 0.6f), kinematic: true);
        PhysicsFixtures.StepPhysics(host);
        moved.Transform.Position = under(0);
        PhysicsFixtures.StepPhysics(host);

        AssertWheelsMatchRayCasts(car);
        Assert.Same(moved, Hit(car.Wheels[0]).Collider);
        Assert.Same(ground, Hit(car.Wheels[1]).Collider);
        Assert.Same(ground, Hit(car.Wheels[2]).Collider);
        Assert.Same(platform.SceneObject.GetComponent<BoxCollider>(), Hit(car.Wheels[3]).Collider);

        moved.Enabled = false;
        PhysicsFixtures.StepPhysics(host);
        Assert.Same(ground, Hit(car.Wheels[0]).Collider);
        Engine.Physics.Physics.IgnoreLayerCollision(0, 7, false);
    }

    // What wheels found around them is kept while the still scenery stands: a walking character is met as a moving
    // body, so it must not count as scenery that changed (that would send every car back to the tree each step).
    [Fact]
    public void A_walking_character_leaves_the_scenery_unchanged_and_a_moved_box_does_not()
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        var walker = new SceneObject("walker");
        walker.Transform.Position = new Vector3(0f, 0.1f, 0f);
        var controller = walker.AddComponent<CharacterController>(c => { c.Height = 1.8f; c.Radius = 0.4f; c.Center = new Vector3(0f, 0.9f, 0f); });
        var box = PhysicsFixtures.StaticBox("box", new Vector3(10f, 0.5f, 0f), Vector3.One, Quaternion.Identity);
        PhysicsFixtures.StepPhysics(host, 2);
        int version = PhysicsWorld.Current.SceneryVersion;

        for (int i = 0; i < 20; i++)
        {
            controller.Move(new Vector3(0.05f, -0.05f, 0f));
            PhysicsFixtures.StepPhysics(host);
        }
        Assert.True(walker.Transform.Position.X > 0.5f);
        Assert.Equal(version, PhysicsWorld.Current.SceneryVersion);

        box.Transform.Position = new Vector3(12f, 0.5f, 0f);
        PhysicsFixtures.StepPhysics(host);
        Assert.True(PhysicsWorld.Current.SceneryVersion > version);
    }

    static WheelHit Hit(WheelCollider wheel)
    {
        Assert.True(wheel.GetGroundHit(out var hit), wheel.Name + " is airborne");
        return hit;
    }

    static void AssertWheelsMatchRayCasts(CarRig car)
    {
        int mask = PhysicsWorld.Current.Filter.CollisionMask(0);
        foreach (var wheel in car.Wheels)
        {
            var hit = Hit(wheel);
            Assert.True(Engine.Physics.Physics.Raycast(wheel.castOrigin, wheel.castDirection, out var ray, wheel.castLength, mask, QueryTriggers.Ignore));
            Assert.Same(ray.Collider, hit.Collider);
            Assert.True(Vector3.Distance(ray.Normal, hit.Normal) < 1e-4f, $"{wheel.Name}: normal {hit.Normal} against {ray.Normal}");
        }
    }

    // A gently rolling triangle mesh on a body that is turned and moved, so casts must work in its frame.
    static MeshCollider TiltedMeshGround()
    {
        const int cells = 10;
        const float size = 2f;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3((x - cells / 2f) * size, 0.05f * MathF.Sin(x * 1.3f + z * 0.7f), (z - cells / 2f) * size));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i = z * (cells + 1) + x;
                indices.AddRange([i, i + cells + 1, i + 1, i + 1, i + cells + 1, i + cells + 2]);
            }
        var node = new SceneObject("ground");
        node.Transform.SetPositionAndRotation(new Vector3(0.4f, -0.1f, -0.3f), Quaternion.CreateFromYawPitchRoll(0.3f, 0.04f, -0.03f));
        return node.AddComponent<MeshCollider>(c => c.SetMesh(vertices.ToArray(), indices.ToArray()));
    }
}
