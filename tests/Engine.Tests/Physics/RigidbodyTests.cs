/*
 * Exercises rigid body motion against numbers that can be worked out by hand: ballistic flight,
 * force modes, drag, freezing, kinematic switches, interpolation, explosions and centre of mass.
 * Each test opens its own TestHost, builds boxes through PhysicsFixtures, sets state on the body,
 * advances time and then reads the body back. StepPhysics is used where a result depends on an
 * exact number of physics steps, while RunFor, RunUntil and Step drive the host by time, condition
 * or frame. Gravity is switched off wherever it would blur the quantity under test.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_body_leaving_a_ramp_follows_the_ballistic_flight()
    {
        using var host = new TestHost();
        var ice = new PhysicsMaterial("ice") { Friction = 0f };
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * MathF.PI / 180f);
        // The ramp is 0.5 thick and the crate 1 high, so their centres are 0.25 + 0.5 = 0.75 apart
        // when touching; the 0.76 used below leaves a gap of 0.01. The crate starts 3 m short of
        // the middle of a 10 m ramp, and `along` points up the slope.
        var ramp = PhysicsFixtures.StaticBox("ramp", new Vector3(0f, 0f, 0f), new Vector3(4f, 0.5f, 10f), slope);
        ramp.SharedMaterial = ice;
        var up = Vector3.Transform(Vector3.UnitY, slope);
        var along = Vector3.Transform(Vector3.UnitZ, slope);
        var body = PhysicsFixtures.DynamicBox("crate", up * 0.76f - along * 3f, new Vector3(1f), 100f);
        body.Transform.Rotation = slope;
        body.SceneObject.GetComponent<BoxCollider>()!.SharedMaterial = ice;
        body.Velocity = along * 15f;
        var rampEnd = (along * 5f).Z;
        // The wait lasts until the centre is 1 m past the ramp's end, so that the tilted crate's
        // rear corners have cleared it too. A launch state taken earlier could still include a
        // push from the ramp.
        host.RunUntil(() => body.WorldCenterOfMass.Z > rampEnd + 1f, 5f);
        var launch = body.WorldCenterOfMass;
        var velocity = body.Velocity;
        float launchTime = Time.FixedTime;
        host.RunFor(1.2f);
        // Elapsed time comes from the physics clock rather than from the 1.2 s asked for, so the
        // formula covers exactly the steps that were run.
        float t = Time.FixedTime - launchTime;
        var expected = launch + velocity * t + 0.5f * new Vector3(0f, -9.81f, 0f) * t * t;
        var travelled = Vector3.Distance(expected, launch);
        // The tolerance is 3% of the distance flown, which leaves room for the difference between
        // stepped integration and the exact parabola.
        Assert.InRange(Vector3.Distance(body.WorldCenterOfMass, expected), 0f, 0.03f * travelled);
    }

    // Velocity change per step of each mode for a 2 kg body at 50 Hz.
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_by_their_documented_amounts(ForceMode mode, float expected)
    {
        using var host = new TestHost();
        var body = PhysicsFixtures.DynamicBox("body", new Vector3(0f, 10f, 0f), new Vector3(1f), 2f);
        body.UseGravity = false;
        PhysicsFixtures.StepPhysics(host);
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        PhysicsFixtures.StepPhysics(host);
        // With 10 along X, mass 2 and a step of 0.02 s: Force gives 10 / 2 * 0.02 = 0.1,
        // Acceleration 10 * 0.02 = 0.2, Impulse 10 / 2 = 5, and VelocityChange the full 10.
        Assert.Equal(expected, body.Velocity.X, 4);
        Assert.Equal(0f, body.AngularVelocity.Length(), 5);
    }

    [Fact]
    public void Drag_is_time_based_and_a_force_off_centre_spins()
    {
        using var host = new TestHost();
        var body = PhysicsFixtures.DynamicBox("body", new Vector3(0f, 10f, 0f), new Vector3(1f), 1f);
        body.UseGravity = false;
        body.Drag = 0.5f;
        body.AngularDrag = 0f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        PhysicsFixtures.StepPhysics(host, 100);
        // Each step multiplies the velocity by 1 - 0.5 * 0.02 = 0.99, so 100 steps leave about
        // 3.660 of 10. A pure exponential would leave about 3.679, which three decimals tell
        // apart.
        Assert.Equal(10f * MathF.Pow(1f - 0.5f * 0.02f, 100), body.Velocity.X, 3);

        body.Drag = 0f;
        body.Velocity = Vector3.Zero;
        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), body.WorldCenterOfMass + Vector3.UnitX, ForceMode.Impulse);
        PhysicsFixtures.StepPhysics(host);
        // The lever arm is +X and the push +Z, and X cross Z is -Y, hence the negative spin.
        Assert.True(body.AngularVelocity.Y < 0f);
        var point = body.WorldCenterOfMass + Vector3.UnitX;
        Assert.Equal(body.Velocity + Vector3.Cross(body.AngularVelocity, Vector3.UnitX), body.GetPointVelocity(point));
    }

    [Fact]
    public void Freezing_and_kinematic_switches_leave_no_stored_motion()
    {
        using var host = new TestHost();
        var body = PhysicsFixtures.DynamicBox("body", new Vector3(0f, 10f, 0f), new Vector3(1f), 1f);
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        // This impulse would give the 1 kg body 100 m/s if it were kept until the constraints are
        // lifted, so the zero velocity after release shows that it was dropped.
        body.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Impulse);
        PhysicsFixtures.StepPhysics(host, 5);
        body.Constraints = RigidbodyConstraints.None;
        PhysicsFixtures.StepPhysics(host);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(10f, body.Position.Y, 4);

        body.Velocity = new Vector3(3f, 0f, 0f);
        body.IsKinematic = true;
        // No step runs between the switch and this check: becoming kinematic must clear the
        // velocity at once.
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Covering 1 m in one 0.02 s step amounts to 50 m/s, and none of that may remain once the
        // body is dynamic again.
        body.MovePosition(new Vector3(1f, 10f, 0f));
        PhysicsFixtures.StepPhysics(host);
        Assert.Equal(1f, body.Position.X, 4);
        body.IsKinematic = false;
        PhysicsFixtures.StepPhysics(host);
        Assert.Equal(0f, body.Velocity.Length(), 4);
    }

    // A car is held kinematic while it is put back on the road and let go when it sets off, again and again: the
    // body keeps its shapes through the switches, and one born kinematic still gets its mass when first let go.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_let_go_after_being_held_pushes_with_its_mass_and_the_switches_allocate_nothing(bool bornKinematic)
    {
        using var host = new TestHost();
        var body = PhysicsFixtures.DynamicBox("body", new Vector3(0f, 10f, 0f), new Vector3(1f), 4f, bornKinematic);
        body.UseGravity = false;
        PhysicsFixtures.StepPhysics(host, 2);
        // A body born kinematic is let go for the first time here, while one born dynamic is held
        // here and let go two lines below. For the former, that later assignment changes nothing.
        body.IsKinematic = !bornKinematic;
        PhysicsFixtures.StepPhysics(host);
        body.IsKinematic = false;
        PhysicsFixtures.StepPhysics(host);

        // The switches and steps above come before the count starts, so whatever they allocate on
        // first use is left out. The counter covers the current thread only.
        long before = GC.GetAllocatedBytesForCurrentThread();
        body.IsKinematic = true;
        PhysicsFixtures.StepPhysics(host);
        body.IsKinematic = false;
        PhysicsFixtures.StepPhysics(host);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        body.AddForce(new Vector3(8f, 0f, 0f), ForceMode.Impulse);
        PhysicsFixtures.StepPhysics(host);
        // An impulse of 8 on 4 kg gives 2 m/s, so a wrong mass after the switches would show here.
        Assert.Equal(2f, body.Velocity.X, 3);
    }

    // 60 frames a second over 50 physics steps: without interpolation some frames show no motion at all.
    [Theory]
    [InlineData(RigidbodyInterpolation.None, false)]
    [InlineData(RigidbodyInterpolation.Interpolate, true)]
    public void Interpolation_moves_the_transform_every_frame(RigidbodyInterpolation mode, bool smooth)
    {
        using var host = new TestHost();
        var body = PhysicsFixtures.DynamicBox("body", new Vector3(0f, 10f, 0f), new Vector3(1f));
        body.UseGravity = false;
        body.Interpolation = mode;
        body.Velocity = new Vector3(6f, 0f, 0f);
        host.Step(10);
        var deltas = new List<float>();
        float last = body.Transform.Position.X;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            deltas.Add(body.Transform.Position.X - last);
            last = body.Transform.Position.X;
        }
        // At 6 m/s and 60 frames a second a smooth frame moves 0.1 m, with 20% allowed either way.
        // Without interpolation the transform jumps 0.12 m per physics step, and about one frame
        // in six gets no step.
        if (smooth) Assert.All(deltas, d => Assert.InRange(d, 0.1f * 0.8f, 0.1f * 1.2f));
        else Assert.Contains(deltas, d => d == 0f);
        // The drawn transform may trail the body by up to one physics step, 6 * 0.02 = 0.12 m, but
        // must not run ahead of it.
        Assert.InRange(body.Position.X - body.Transform.Position.X, -0.001f, 0.121f);
        Assert.Equal(6f, body.Velocity.X, 3);
    }

    // A 1 m box 3 m from the centre: its nearest face is 2.5 m away, so a 5 m blast acts at half strength.
    [Theory]
    [InlineData(5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(0f, 1f)]
    public void Explosions_fall_off_linearly_from_the_nearest_point(float radius, float share)
    {
        using var host = new TestHost();
        var body = PhysicsFixtures.DynamicBox("body", new Vector3(3f, 10f, 0f), new Vector3(1f), 2f);
        body.UseGravity = false;
        PhysicsFixtures.StepPhysics(host);
        body.AddExplosionForce(10f, new Vector3(0f, 10f, 0f), radius, 0f, ForceMode.Impulse);
        PhysicsFixtures.StepPhysics(host);
        // Full strength is 10 / 2 kg = 5 m/s. Radius 5 gives 1 - 2.5 / 5 = 0.5 of that, radius 2
        // ends short of the face at 2.5 and gives nothing, and radius 0 means no falloff at all.
        Assert.Equal(5f * share, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Y, 3);
    }

    [Fact]
    public void Angular_speed_is_capped_and_a_centre_of_mass_offset_keeps_the_pose()
    {
        using var host = new TestHost();
        var body = PhysicsFixtures.DynamicBox("body", new Vector3(0f, 10f, 0f), new Vector3(1f), 2f);
        body.UseGravity = false;
        body.MaxAngularVelocity = 3f;
        body.AngularVelocity = new Vector3(0f, 50f, 0f);
        PhysicsFixtures.StepPhysics(host);
        Assert.Equal(3f, body.AngularVelocity.Length(), 3);

        body.AngularVelocity = Vector3.Zero;
        body.CenterOfMass = new Vector3(0f, -0.4f, 0f);
        PhysicsFixtures.StepPhysics(host);
        // Moving the centre of mass must not shift the body itself: Position stays at 10 while the
        // centre of mass goes to 10 - 0.4 = 9.6.
        Assert.Equal(new Vector3(0f, 10f, 0f), body.Position);
        Assert.Equal(9.6f, body.WorldCenterOfMass.Y, 3);
        body.AddForceAtPosition(new Vector3(0f, 0f, 1f), body.WorldCenterOfMass, ForceMode.Impulse);
        PhysicsFixtures.StepPhysics(host);
        // The push goes through the shifted centre of mass and so causes no spin; taken about the
        // box's middle it would have a 0.4 m lever.
        Assert.Equal(0f, body.AngularVelocity.Length(), 4);
    }
}
