/*
 * Builds the scenes the physics tests simulate and measures them. PhysicsFixtures makes a ground,
 * static boxes and boxes with a Rigidbody, advances the world by a number of physics steps and
 * computes a wheel's spring compression. CarRig assembles a body, a raised shell collider and four
 * wheels under one root, then sets motor or brake torque on all wheels together. StepPhysics reads
 * PhysicsWorld.Current, so the host passed to it must be the one driving that world.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Small scenes shared by the physics tests: a ground, boxes, and a four-wheeled rig.</summary>
internal static class PhysicsFixtures
{
    public static BoxCollider Ground(float friction = 1f, float size = 400f)
    {
        var ground = new SceneObject("ground");
        // Half of the thickness of 1 below zero, so the top face lies at y = 0 and heights in the
        // tests count from there.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        return ground.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(size, 1f, size);
            c.SharedMaterial = new PhysicsMaterial("ground") { Friction = friction };
        });
    }

    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, Quaternion rotation, bool trigger = false)
    {
        var box = new SceneObject(name);
        box.Transform.SetPositionAndRotation(position, rotation);
        return box.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
    }

    public static Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f, bool kinematic = false)
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>(c => c.Size = size);
        return box.AddComponent<Rigidbody>(b => { b.Mass = mass; b.IsKinematic = kinematic; });
    }

    /// <summary>Runs frames until the world has simulated <paramref name="steps"/> more physics steps.</summary>
    public static void StepPhysics(Engine.Testing.TestHost host, int steps = 1)
    {
        var world = PhysicsWorld.Current;
        // Counts the world's steps, not frames: should a frame hold none, the loop runs on, and
        // should it hold several, the count may end past the target.
        int target = world.StepCount + steps;
        while (world.StepCount < target) host.Step();
    }

    public static float WheelCompression(WheelCollider wheel)
    {
        // A wheel in the air counts as uncompressed.
        if (!wheel.GetGroundHit(out var hit)) return 0f;
        // Turns the hit into the wheel's frame, so a tilted car is measured along its own
        // suspension. With radius 0.33 and travel 0.15, a hit 0.405 below the mount gives
        // extension 0.075 and compression 0.075.
        float localY = Vector3.Transform(hit.Point - wheel.Transform.Position, Quaternion.Inverse(wheel.Transform.Rotation)).Y;
        float extension = -localY - wheel.Radius;
        return wheel.SuspensionDistance - extension;
    }
}

/// <summary>A 1,200 kg box body on four wheels: front left, front right, rear left, rear right.</summary>
internal sealed class CarRig
{
    public const float WheelRadius = 0.33f;
    public const float Travel = 0.15f;

    public CarRig(Vector3 position, float mass = 1200f, Vector3? centerOfMass = null, float targetPosition = 0.5f,
        WheelFrictionCurve? forward = null, WheelFrictionCurve? sideways = null)
    {
        Root = new SceneObject("car");
        Root.Transform.Position = position;
        var shell = new SceneObject("shell", Root.Transform);
        // Centred 0.45 up with height 0.5, the shell's underside clears the wheel mounts by 0.2.
        shell.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        shell.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.6f, 0.5f, 3.8f));
        Body = Root.AddComponent<Rigidbody>(b =>
        {
            b.Mass = mass;
            if (centerOfMass is { } com) b.CenterOfMass = com;
        });
        var corners = new[] { new Vector3(-0.8f, 0f, 1.3f), new Vector3(0.8f, 0f, 1.3f), new Vector3(-0.8f, 0f, -1.3f), new Vector3(0.8f, 0f, -1.3f) };
        Wheels = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var wheel = new SceneObject("wheel" + i, Root.Transform);
            wheel.Transform.LocalPosition = corners[i];
            Wheels[i] = wheel.AddComponent<WheelCollider>(w =>
            {
                w.Radius = WheelRadius;
                w.SuspensionDistance = Travel;
                w.Mass = mass / 15f;
                w.SuspensionSpring = new SuspensionSpring(35000f, 4500f, targetPosition);
                // Null leaves the collider's own curve in place.
                if (forward is { } f) w.ForwardFriction = f;
                if (sideways is { } s) w.SidewaysFriction = s;
            });
        }
    }

    public SceneObject Root { get; }
    public Rigidbody Body { get; }
    public WheelCollider[] Wheels { get; }

    /// <summary>Mount height above flat ground when the wheels rest at the given compression.</summary>
    public static float RestHeight(float compression) => WheelRadius + Travel - compression;

    public void SetMotor(float torque)
    {
        foreach (var wheel in Wheels) wheel.MotorTorque = torque;
    }

    /// <summary>
    /// Leaves MotorTorque as it was; a test that wants braking alone calls SetMotor(0) too.
    /// </summary>
    public void SetBrake(float torque)
    {
        foreach (var wheel in Wheels) wheel.BrakeTorque = torque;
    }
}
