using System.Numerics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>How the wheels meet the ground hard: bump stops on landings, added gravity, and bodies put elsewhere.</summary>
public class WheelContactTests
{
    // Level, rolled onto one side's wheels, and pitched onto the front pair: each stop takes the impact inelastically,
    // shared between the wheels that bottom out together, so nothing is handed back as a bounce or a spin.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(12f, 0f)]
    [InlineData(0f, 8f)]
    public void A_hard_landing_is_stopped_without_a_bounce_or_a_spin(float roll, float pitch)
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        var car = new CarRig(new Vector3(0f, 5f, 0f));
        car.Root.Transform.Rotation = RotationX.Euler(pitch, 0f, roll);
        car.Body.Velocity = new Vector3(0f, -12f, 0f);
        host.RunUntil(() => car.Wheels.Any(w => w.IsGrounded), 2f);
        float rest = CarRig.RestHeight(0.5f * CarRig.Travel);
        float highest = float.MinValue, fastestSpin = 0f;
        for (int frame = 0; frame < 180; frame++)
        {
            host.Step();
            highest = MathF.Max(highest, car.Body.Position.Y - rest);
            fastestSpin = MathF.Max(fastestSpin, car.Body.AngularVelocity.Length());
        }
        Assert.InRange(highest, -1f, 0.1f);
        // Rolled or pitched, the side that lands first pivots the body onto the other: no faster than that pivot.
        Assert.InRange(fastestSpin, 0f, 5f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.InRange(MathF.Abs(car.Body.Velocity.Y), 0f, 0.05f);
        Assert.InRange(car.Body.AngularVelocity.Length(), 0f, 0.05f);
    }

    [Fact]
    public void Gravity_the_owner_adds_is_carried_by_the_springs_at_the_same_sag()
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        var car = new CarRig(new Vector3(0f, CarRig.RestHeight(0.5f * CarRig.Travel) + 0.02f, 0f));
        car.Root.AddComponent<ExtraGravity>();
        host.RunFor(3f);
        var f = typeof(WheelCollider).GetField("stepGravityLength", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        foreach (var wheel in car.Wheels)
        {
            Assert.InRange(PhysicsFixtures.WheelCompression(wheel), 0.48f * CarRig.Travel, 0.52f * CarRig.Travel);
            Assert.True(wheel.GetGroundHit(out var hit));
            Assert.Equal(2f * 9.81f * wheel.SprungMass, hit.Force, 0.03f * hit.Force);
        }
    }

    // Put three metres up by its pose (a respawn) or by its transform (a set-down): the wheels drop the old
    // contact at once, so nothing reads the old travel, and the body falls without turning.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_body_put_elsewhere_drops_its_old_contacts_at_once(bool byPose)
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        var car = new CarRig(new Vector3(0f, CarRig.RestHeight(0.5f * CarRig.Travel), 0f));
        host.RunFor(1f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        var place = new Vector3(10f, 3f, 0f);
        var tilt = RotationX.Euler(0f, 0f, 10f);
        if (byPose)
        {
            car.Body.Position = place;
            car.Body.Rotation = tilt;
        }
        else car.Root.Transform.SetPositionAndRotation(place, tilt);

        Assert.All(car.Wheels, w => Assert.False(w.GetGroundHit(out _)));
        car.Wheels[0].GetWorldPose(out var centre, out _);
        Assert.Equal(CarRig.Travel, Vector3.Distance(car.Wheels[0].Transform.Position, centre), 4);
        PhysicsFixtures.StepPhysics(host, 10);
        Assert.All(car.Wheels, w => Assert.False(w.IsGrounded));
        Assert.InRange(car.Body.AngularVelocity.Length(), 0f, 1e-3f);
    }

    [Fact]
    public void A_chosen_inertia_replaces_the_colliders_one()
    {
        using var host = new TestHost();
        var body = PhysicsFixtures.DynamicBox("body", new Vector3(0f, 10f, 0f), new Vector3(0.5f), 760f);
        body.UseGravity = false;
        body.InertiaTensor = new Vector3(1800f, 1900f, 290f);
        PhysicsFixtures.StepPhysics(host);
        body.AddTorque(new Vector3(290f, 0f, 290f), ForceMode.Impulse);
        PhysicsFixtures.StepPhysics(host);
        Assert.Equal(290f / 1800f, body.AngularVelocity.X, 2);
        Assert.Equal(1f, body.AngularVelocity.Z, 2);
    }

    /// <summary>One more g every physics step, the way a game makes its cars feel heavy.</summary>
    sealed class ExtraGravity : Behaviour
    {
        protected internal override void OnPhysicsStep() => GetComponent<Rigidbody>()!.AddGravityStep(new Vector3(0f, -9.81f * Time.FixedDeltaTime, 0f));
    }
}
