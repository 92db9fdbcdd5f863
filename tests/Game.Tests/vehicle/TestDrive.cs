using System.Numerics;
using Engine;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle;

/// <summary>One car driven headless on the rig's flat strip: a cruise control, drops, a booster, and runs that watch it.</summary>
sealed class TestDrive : IDisposable
{
    public CarRig Rig { get; } = new();
    public VHX_CarController Car { get; }

    /// <summary>Spawns <paramref name="carId"/> at the strip's start, turned <paramref name="yaw"/> degrees right, with a driver in.</summary>
    public TestDrive(string carId, float yaw = 0f)
    {
        Car = Rig.Content.Car(carId).Instantiate(new Vector3(0f, 1f, 0f), Quaternion.Identity).GetComponent<VHX_CarController>()!;
        var forward = Vector3.Transform(Vector3.UnitZ, RotationX.Euler(0f, yaw, 0f));
        VHX_CarBuilder.Build(Car, Rig.Ground, forward);
        CarRig.GetIn(Car);
        Rig.Host.RunFor(0.3f);
    }

    /// <summary>Full gas until <paramref name="kmh"/>, then a second of holding it.</summary>
    public void CruiseUpTo(float kmh)
    {
        RunUntil(() => { Car.gasInput = 1f; return Car.speed >= kmh; }, 30f);
        Cruise(kmh, () => false, 1f, silent: true);
    }

    /// <summary>Holds <paramref name="kmh"/> on the throttle alone until <paramref name="until"/> holds or for <paramref name="timeout"/> seconds.</summary>
    public void Cruise(float kmh, Func<bool> until, float timeout, Action? each = null, bool silent = false)
    {
        double waited = 0;
        while (!until())
        {
            if (waited >= timeout)
            {
                if (silent) return;
                throw new TimeoutException($"{Car.Name} did not get there within {timeout} s");
            }
            Car.gasInput = Math.Clamp(0.5f + 0.2f * (kmh - Car.speed), 0f, 1f);
            Car.brakeInput = 0f;
            Rig.Host.Step();
            waited += Rig.Host.FrameDelta;
            each?.Invoke();
        }
    }

    public void Run(float seconds, Action? each = null)
    {
        for (double t = 0; t < seconds; t += Rig.Host.FrameDelta)
        {
            Rig.Host.Step();
            each?.Invoke();
        }
    }

    public void RunUntil(Func<bool> predicate, float timeout) => Rig.Host.RunUntil(predicate, timeout);

    /// <summary>Runs frames until the world has taken a physics step, so the car's flags describe where it is now.</summary>
    public void StepPhysics()
    {
        var world = Engine.Physics.PhysicsWorld.Current;
        int step = world.StepCount;
        Rig.Host.RunUntil(() => world.StepCount > step, 1f);
    }

    /// <summary>
    /// Lifts the settled car <paramref name="height"/> above its rest, level, moving forward at <paramref name="kmh"/>,
    /// and returns how far above its rest height it rose again after the first touch.
    /// </summary>
    public float DropAndBounce(float height, float kmh)
    {
        Rig.Host.RunFor(1f);
        var rest = Car.rigid.Position;
        Car.rigid.Position = rest + new Vector3(0f, height, 0f);
        Car.rigid.Rotation = Quaternion.Identity;
        Car.rigid.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
        Car.rigid.AngularVelocity = Vector3.Zero;
        StepPhysics();
        RunUntil(() => Car.isGrounded, 5f);
        float highest = float.MinValue;
        Run(3f, () => highest = Math.Max(highest, Car.rigid.Position.Y - rest.Y));
        return highest;
    }

    /// <summary>What a booster pad does to a car below its minimum speed: raised to 130 km/h, then 1.075 times faster on six steps.</summary>
    public void Boost()
    {
        var direction = Car.rigid.Velocity.LengthSquared() > 1f ? Car.rigid.Velocity.Normalized() : Car.Transform.Forward;
        Car.rigid.Velocity = direction * (130f / 3.6f);
        for (int i = 0; i < 6; i++)
        {
            Car.rigid.Velocity *= 1.075f;
            StepPhysics();
        }
    }

    /// <summary>How far the car is off the ground: the gap under its lowest wheel, 0 while any wheel touches.</summary>
    public float HeightOffTheGround()
    {
        float lowest = float.MaxValue;
        foreach (var wheel in Car.allWheelColliders)
        {
            var physics = wheel.wheelCollider;
            if (physics.IsGrounded) return 0f;
            physics.GetWorldPose(out var centre, out _);
            float gap = Engine.Physics.Physics.Raycast(centre, -Vector3.UnitY, out var hit, 20f, Car.downForceCheckLayerBitmask, Engine.Physics.QueryTriggers.Ignore)
                ? hit.Distance - physics.Radius
                : 20f;
            lowest = Math.Min(lowest, gap);
        }
        return lowest;
    }

    public void Dispose() => Rig.Dispose();
}
