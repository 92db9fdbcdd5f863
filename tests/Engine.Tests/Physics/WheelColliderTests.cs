/*
 * Runs a four-wheeled CarRig through situations with a known outcome and compares suspension,
 * slip, wheel speed and body motion with hand-worked values. Most tests build the ground and a car
 * near its rest height, let it settle, then set torque, brake, steering or velocity and read the
 * result. Wheel values such as ground hits and Rpm come from the latest physics pass, so a step
 * has to run between changing an input and reading them. Wheels are addressed by index throughout:
 * 0 and 1 in front, 2 and 3 at the rear.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

public class WheelColliderTests
{
    // With the sprung-load term in the spring force, every wheel rests at TargetPosition·D whatever its share of the
    // weight; a front-heavy body checks that the shares follow the centre of mass.
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0.5f, 0.6f)]
    public void Settles_to_the_predicted_sag_and_stays_put(float target, float comForward)
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        // The car starts 5 cm above the height of an unloaded suspension, so it drops onto its
        // wheels and has to damp the bounce before it is measured.
        var car = new CarRig(new Vector3(0f, CarRig.RestHeight(0f) + 0.05f, 0f), centerOfMass: new Vector3(0f, 0.3f, comForward), targetPosition: target);
        host.RunFor(3f);
        float expected = target * CarRig.Travel;
        foreach (var wheel in car.Wheels)
        {
            Assert.True(wheel.IsGrounded);
            Assert.InRange(PhysicsFixtures.WheelCompression(wheel), expected * 0.98f, expected * 1.02f);
        }
        // Parked: the settling pitch of a front-heavy body may leave it rolling, which a parking brake holds.
        car.SetBrake(500f);
        host.RunFor(1f);
        // The reference position is taken after the brakes have held for a second, so the
        // following minute measures creep alone and not settling.
        var settled = car.Body.Position;
        host.RunFor(60f);
        Assert.InRange(Vector3.Distance(settled, car.Body.Position), 0f, 0.005f);
        Assert.InRange(car.Body.Velocity.Length(), 0f, 0.01f);
        if (comForward > 0f) Assert.True(car.Wheels[0].SprungMass > car.Wheels[2].SprungMass);
        // However the weight is shared out, the sprung masses must add up to the body's 1200 kg,
        // here within 1 kg.
        Assert.Equal(1200f, car.Wheels.Sum(w => w.SprungMass), 1f);
        host.Logs.AssertNoUnexpectedErrors();
    }

    /// <summary>
    /// These names are matched by two switches in the test, one setting up the motion and one
    /// checking it. Neither has a default branch, so a name missing from the second gets only the
    /// general checks.
    /// </summary>
    public static TheoryData<string> SignCases => new() { "wheelspin", "locked slide", "rolling", "sliding right", "yawing right" };

    // Each case sets the motion of a settled car, runs one physics step and reads every wheel's last pass.
    // Wheels: 0 front left, 1 front right, 2 rear left, 3 rear right.
    [Theory]
    [MemberData(nameof(SignCases))]
    public void Slips_rpm_and_hits_have_the_documented_signs(string name)
    {
        using var host = new TestHost();
        var ground = PhysicsFixtures.Ground();
        var car = new CarRig(new Vector3(0f, CarRig.RestHeight(0.5f * CarRig.Travel), 0f));
        host.RunFor(1f);
        float speed = 100f / 3.6f;
        switch (name)
        {
            case "wheelspin": car.SetMotor(8000f); break;
            case "locked slide": car.Body.Velocity = new Vector3(0f, 0f, 20f); car.SetBrake(20000f); break;
            case "rolling":
                car.Body.Velocity = new Vector3(0f, 0f, speed);
                // The wheels start at rest and need time to spin up to road speed. That takes some
                // speed from the body, so the speed is read again for the expected Rpm.
                host.RunFor(1.5f);
                speed = car.Body.Velocity.Z;
                break;
            case "sliding right": car.Body.Velocity = new Vector3(5f, 0f, 0f); break;
            // The velocity due to yaw is 1.5 times the distance along Z: to the right ahead of the
            // centre of mass and to the left behind it. The two axles therefore slip in opposite
            // directions.
            case "yawing right": car.Body.Velocity = new Vector3(0f, 0f, 15f); car.Body.AngularVelocity = new Vector3(0f, 1.5f, 0f); break;
        }
        PhysicsFixtures.StepPhysics(host);
        // ToArray runs the selector once per wheel, so the grounded check happens here and the
        // later loops reuse the stored hits.
        var hits = car.Wheels.Select(w => { Assert.True(w.GetGroundHit(out var hit)); return hit; }).ToArray();
        foreach (var hit in hits)
        {
            Assert.Same(ground, hit.Collider);
            Assert.True(hit.Normal.Y > 0.99f);
            Assert.True(hit.Force > 0f);
        }
        switch (name)
        {
            case "wheelspin":
                // Negative forward slip means that the tyre turns faster than the road passes. A
                // locked wheel on a moving car gives the opposite sign, at +1.
                Assert.All(hits, h => Assert.InRange(h.ForwardSlip, -1.01f, -0.8f));
                Assert.All(car.Wheels, w => Assert.True(w.Rpm > 0f));
                break;
            case "locked slide":
                Assert.All(hits, h => Assert.InRange(h.ForwardSlip, 0.99f, 1.01f));
                Assert.All(car.Wheels, w => Assert.Equal(0f, w.Rpm));
                break;
            case "rolling":
                Assert.All(hits, h => Assert.InRange(h.ForwardSlip, -0.02f, 0.02f));
                // Metres per second divided by the circumference gives turns per second, and 60
                // makes it turns per minute.
                float expectedRpm = speed / (2f * MathF.PI * CarRig.WheelRadius) * 60f;
                Assert.All(car.Wheels, w => Assert.InRange(w.Rpm, expectedRpm * 0.98f, expectedRpm * 1.02f));
                // A dot product this close to 1 checks the direction and the unit length together.
                Assert.All(hits, h => Assert.InRange(Vector3.Dot(h.ForwardDir, Vector3.UnitZ), 0.999f, 1.001f));
                break;
            case "sliding right":
                Assert.All(hits, h => Assert.InRange(h.SidewaysSlip, 1f, 1.4f));
                Assert.All(hits, h => Assert.InRange(Vector3.Dot(h.SidewaysDir, Vector3.UnitX), 0.999f, 1.001f));
                break;
            case "yawing right":
                // The rear swings left: its slip is negative, so adding a positive multiple of it steers into the slide.
                Assert.True(hits[2].SidewaysSlip < -0.05f && hits[3].SidewaysSlip < -0.05f);
                Assert.True(hits[0].SidewaysSlip > 0.05f && hits[1].SidewaysSlip > 0.05f);
                break;
        }
        host.Logs.AssertNoUnexpectedErrors();
    }

    [Fact]
    public void An_airborne_wheel_reports_no_hit_and_spins_at_torque_over_inertia()
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        // At 200 m and without gravity, the wheels have nothing within reach for the whole run.
        var car = new CarRig(new Vector3(0f, 200f, 0f));
        car.Body.UseGravity = false;
        var wheel = car.Wheels[0];
        // Damping would take speed off the wheel, and the formula below accounts only for the
        // torque.
        wheel.WheelDampingRate = 0f;
        wheel.MotorTorque = 100f;
        host.RunFor(1f);
        Assert.False(wheel.IsGrounded);
        Assert.False(wheel.GetGroundHit(out var hit));
        Assert.Null(hit.Collider);
        // Inertia of a solid disc, m r² / 2. Under constant torque the spin is torque / inertia *
        // time in radians per second, which is then converted to turns per minute.
        float inertia = 0.5f * wheel.Mass * wheel.Radius * wheel.Radius;
        float expectedRpm = 100f / inertia * Time.FixedTime * 60f / (2f * MathF.PI);
        Assert.InRange(wheel.Rpm, expectedRpm * 0.98f, expectedRpm * 1.02f);
        wheel.GetWorldPose(out var centre, out _);
        // With no load the suspension hangs at full length, so the wheel's centre is the whole
        // SuspensionDistance below its mount.
        Assert.Equal(wheel.Transform.Position.Y - wheel.SuspensionDistance, centre.Y, 4);
    }

    [Fact]
    public void Braking_from_100_kmh_on_friction_one_stops_near_v_squared_over_two_mu_g()
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        // The curve has the value 1 at both of its points, so wheels locked by the brakes still
        // work with a friction of 1 and the simple stopping formula applies.
        var grip = new WheelFrictionCurve(0.4f, 1f, 0.8f, 1f);
        var car = new CarRig(new Vector3(0f, CarRig.RestHeight(0.5f * CarRig.Travel), 0f), forward: grip, sideways: grip);
        host.RunFor(1f);
        float speed = 100f / 3.6f;
        car.Body.Velocity = new Vector3(0f, 0f, speed);
        float start = car.Body.Position.Z;
        car.SetBrake(20000f);
        host.RunUntil(() => car.Body.Velocity.Length() < 0.01f, 20f);
        // 27.78² / (2 * 9.81) is about 39.3 m, and the 15% either way allows stops from about 33
        // to 45 m.
        float expected = speed * speed / (2f * 9.81f);
        Assert.InRange(car.Body.Position.Z - start, expected * 0.85f, expected * 1.15f);
        host.RunFor(2f);
        // Two seconds with the brakes still on must leave the car at rest, not rocking or
        // creeping.
        Assert.InRange(car.Body.Velocity.Length(), 0f, 0.01f);
    }

    // Nose down the slope on its rear brakes, and across the slope on its tyres alone.
    [Theory]
    [InlineData(0f, 3000f)]
    [InlineData(90f, 0f)]
    public void A_parked_car_holds_on_a_15_degree_slope(float yaw, float rearBrake)
    {
        using var host = new TestHost();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -15f * MathF.PI / 180f);
        // The slab is 1 thick and is lowered by half of that along its own normal, so its upper
        // face passes through the origin. The car can then be placed by its rest height along the
        // same normal.
        PhysicsFixtures.StaticBox("slope", -Vector3.Transform(Vector3.UnitY, tilt) * 0.5f, new Vector3(40f, 1f, 60f), tilt).SharedMaterial =
            new PhysicsMaterial("asphalt") { Friction = 1f };
        var car = new CarRig(Vector3.Transform(new Vector3(0f, CarRig.RestHeight(0.5f * CarRig.Travel) + 0.02f, 0f), tilt));
        // The right-hand rotation applies first: the car is turned about its own vertical and then
        // tilted with the slope, which keeps it flush with the surface at either yaw.
        car.Root.Transform.Rotation = tilt * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        car.Wheels[2].BrakeTorque = rearBrake;
        car.Wheels[3].BrakeTorque = rearBrake;
        host.RunFor(2f);
        var parked = car.Body.Position;
        host.RunFor(10f);
        // After two seconds of settling, ten more may move the car by no more than 1 mm, so even a
        // slow steady creep fails.
        Assert.InRange(Vector3.Distance(parked, car.Body.Position), 0f, 0.001f);
        Assert.InRange(car.Body.Velocity.Length(), 0f, 0.001f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.InRange(MathF.Abs(car.Wheels[2].Rpm), 0f, 0.1f);
    }

    [Fact]
    public void A_frozen_car_still_reports_its_wheels_and_is_released_without_a_spike()
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        var car = new CarRig(new Vector3(0f, CarRig.RestHeight(0.5f * CarRig.Travel), 0f));
        car.Body.Constraints = RigidbodyConstraints.FreezeAll;
        car.SetMotor(8000f);
        host.RunFor(1f);
        var wheel = car.Wheels[0];
        Assert.True(wheel.GetGroundHit(out var hit));
        // The motor torque is on all this time, yet a frozen car's wheel must not gather spin that
        // would be let loose on release.
        Assert.Equal(0f, wheel.Rpm);
        Assert.InRange(PhysicsFixtures.WheelCompression(wheel), 0.07f, 0.08f);
        wheel.GetWorldPose(out var centre, out _);
        Assert.Equal(wheel.Transform.Position.Y - 0.075f, centre.Y, 3);

        // Halving the travel on the parked car: the pose stays within the new travel without another pass.
        foreach (var w in car.Wheels) w.SuspensionDistance = CarRig.Travel / 2f;
        wheel.GetWorldPose(out centre, out _);
        Assert.InRange(wheel.Transform.Position.Y - centre.Y, 0f, CarRig.Travel / 2f + 1e-4f);

        // Torque and travel are put back before the constraints are lifted; otherwise the release
        // would be driven by 8000 of torque and by springs of half the length.
        car.SetMotor(0f);
        foreach (var w in car.Wheels) w.SuspensionDistance = CarRig.Travel;
        car.Body.Constraints = RigidbodyConstraints.None;
        PhysicsFixtures.StepPhysics(host, 3);
        // Falling freely for three steps of 0.02 s would already give about 0.59 m/s, so this
        // limit catches missing support as well as a kick from the springs.
        Assert.InRange(car.Body.Velocity.Length(), 0f, 0.2f);
        Assert.InRange(car.Body.AngularVelocity.Length(), 0f, 0.2f);
    }

    [Theory]
    [InlineData(0.01f, 0.2f)]
    [InlineData(0.02f, 0.5f)]
    public void Stays_stable_at_small_steps_and_slow_time(float step, float timeScale)
    {
        using var host = new TestHost();
        Time.FixedDeltaTime = step;
        Time.TimeScale = timeScale;
        PhysicsFixtures.Ground();
        var car = new CarRig(new Vector3(0f, CarRig.RestHeight(0f) + 0.05f, 0f));
        // Dividing by the time scale gives the same simulated time in both cases: 3 / 0.2 = 15 s
        // or 3 / 0.5 = 6 s of running, for 3 s of physics.
        host.RunFor(3f / timeScale);
        Assert.InRange(PhysicsFixtures.WheelCompression(car.Wheels[0]), 0.073f, 0.077f);
        car.SetMotor(300f);
        car.Wheels[0].SteerAngle = car.Wheels[1].SteerAngle = 5f;
        host.RunFor(2f / timeScale);
        Assert.All(car.Wheels, w =>
        {
            Assert.True(w.GetGroundHit(out var hit));
            // A division by a tiny speed or step would show up as NaN or infinity, which can slip
            // through other checks unnoticed.
            Assert.True(float.IsFinite(hit.ForwardSlip) && float.IsFinite(hit.SidewaysSlip) && float.IsFinite(w.Rpm));
        });
        Assert.True(car.Body.Velocity.Length() is > 1f and < 60f);
        Assert.True(car.Body.Transform.Up.Y > 0.9f);
    }

    [Fact]
    public void A_full_torque_launch_is_capped_by_grip_without_oscillating()
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        var car = new CarRig(new Vector3(0f, CarRig.RestHeight(0.5f * CarRig.Travel), 0f));
        host.RunFor(1f);
        car.Wheels[2].MotorTorque = car.Wheels[3].MotorTorque = 8000f;
        float previous = 0f;
        int slowdowns = 0;
        for (int i = 0; i < 150; i++)
        {
            PhysicsFixtures.StepPhysics(host);
            float speed = car.Body.Velocity.Z;
            // A driven car on level ground should gain speed steadily, so a drop of more than 1
            // mm/s within a step is counted as a sign of grip oscillating.
            if (speed < previous - 1e-3f) slowdowns++;
            previous = speed;
            // An Up.Y of 0.97 is a tilt of about 14 degrees, the most that squatting under power
            // may cause.
            Assert.True(car.Body.Transform.Up.Y > 0.97f);
        }
        // Three seconds on the rear half of the weight at a peak grip of 1: at most about 0.6 g on average.
        Assert.InRange(previous, 5f, 3f * 0.6f * 9.81f);
        Assert.Equal(0, slowdowns);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
    }

    // Below the low-speed threshold the sideways hold must not stop a steered car from turning.
    [Fact]
    public void A_slowly_rolling_car_still_turns_with_its_steering()
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        var car = new CarRig(new Vector3(0f, CarRig.RestHeight(0.5f * CarRig.Travel), 0f));
        host.RunFor(1f);
        car.Wheels[0].SteerAngle = car.Wheels[1].SteerAngle = 30f;
        // A little torque at the rear makes up for what the steered wheels scrub off, so the car
        // keeps rolling instead of stopping.
        car.Wheels[2].MotorTorque = car.Wheels[3].MotorTorque = 60f;
        car.Body.Velocity = new Vector3(0f, 0f, 0.8f);
        host.RunFor(3f);
        var heading = car.Body.Transform.Forward;
        // The angle is measured from +Z and grows towards +X, so a turn to the right is positive.
        float turned = MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI;
        // The speed has to stay in this band for the turn to say anything: the car must neither
        // stall nor leave the low-speed range.
        Assert.True(car.Body.Velocity.Length() is > 0.2f and < 1f, $"speed {car.Body.Velocity.Length()}");
        Assert.InRange(turned, 10f, 60f);
    }

    // A weightless raft under the car: only the wheels can push it, so it must sink with the car's weight.
    [Fact]
    public void A_dynamic_body_under_the_wheels_takes_their_reaction()
    {
        using var host = new TestHost();
        // The raft is 0.5 thick with its centre at -0.25, so its top is at height 0, and the car
        // can use its usual rest height with no ground in the scene.
        var raft = PhysicsFixtures.DynamicBox("raft", new Vector3(0f, -0.25f, 0f), new Vector3(12f, 0.5f, 12f), 6000f);
        raft.UseGravity = false;
        // Floating motionless without gravity, the raft would otherwise be a candidate for sleep.
        raft.KeepAwake = true;
        var car = new CarRig(new Vector3(0f, CarRig.RestHeight(0.5f * CarRig.Travel), 0f));
        host.RunFor(1f);
        // Momentum: the car's weight over the elapsed time is shared by car and raft moving together.
        float expected = -1200f * 9.81f * Time.FixedTime / (1200f + 6000f);
        // Expected is about -1.64 m/s after one second. Being negative, it is the product with
        // 1.15 that forms the lower bound.
        Assert.InRange(raft.Velocity.Y, expected * 1.15f, expected * 0.85f);
        // A wheel without a hit yields null and so fails the comparison as well.
        Assert.All(car.Wheels, w => Assert.Same(raft.SceneObject.GetComponent<BoxCollider>(), w.GetGroundHit(out var hit) ? hit.Collider : null));
    }

    [Fact]
    public void A_copy_of_a_driving_car_carries_only_its_own_wheels()
    {
        using var host = new TestHost();
        PhysicsFixtures.Ground();
        var car = new CarRig(new Vector3(0f, CarRig.RestHeight(0.5f * CarRig.Travel), 0f));
        host.RunFor(1f);
        // The copy is made while the original is running, when its body already has a filled wheel
        // list that must not be carried over.
        var copy = EngineObject.Instantiate(car.Root, new Vector3(10f, CarRig.RestHeight(0.5f * CarRig.Travel), 0f), Quaternion.Identity);
        host.RunFor(2f);
        var copyBody = copy.GetComponent<Rigidbody>()!;
        Assert.Equal(4, car.Body.wheels.Count);
        Assert.Equal(4, copyBody.wheels.Count);
        // Counting alone would miss a list that holds the original's wheels, so each wheel must
        // also name the copy as its body.
        Assert.All(copyBody.wheels, w => Assert.Same(copyBody, w.AttachedRigidbody));
        Assert.All(copyBody.wheels, w => Assert.InRange(PhysicsFixtures.WheelCompression(w), 0.073f, 0.077f));
        // The reference point borrows the car's own height, so only sideways or forward drift
        // counts. The copy must not push or drive the original.
        Assert.InRange(Vector3.Distance(car.Body.Position, new Vector3(0f, car.Body.Position.Y, 0f)), 0f, 0.01f);
    }
}
