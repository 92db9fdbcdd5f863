using System.Numerics;
using Engine;
using Xunit.Abstractions;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle;

/// <summary>
/// Every class of car on the rough ground a stunt track is made of: kerbs, drops, kickers, landings, loops and
/// hard braking, with the extra gravity on. Cars: the starter, a monster truck, an F1 car, and the heaviest and
/// lightest cars of the catalogue.
/// </summary>
public class RoughGroundTests
{
    const float Gravity = 9.81f;
    const float Kmh = 1f / 3.6f;

    public static TheoryData<string> Cars => new() { "car_1", "truck_1", "f1_1", "truck_5", "f1_6" };

    readonly ITestOutputHelper _output;

    public RoughGroundTests(ITestOutputHelper output) => _output = output;

    [Theory]
    [MemberData(nameof(Cars))]
    public void At_rest_every_wheel_keeps_at_least_40_percent_of_its_travel(string carId)
    {
        using var drive = new TestDrive(carId);
        drive.Rig.Host.RunFor(2f);
        foreach (var wheel in drive.Car.allWheelColliders)
        {
            Assert.True(wheel.CheckGrounded(), $"{carId} {wheel.Name} is not on the ground");
            Assert.True(wheel.SuspensionTravel() >= 0.4f, $"{carId} {wheel.Name} rests with {wheel.SuspensionTravel():P0} of its travel left");
        }
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Over_kerbs_at_80_kmh_the_car_stays_upright_in_its_lane_and_on_the_ground(string carId)
    {
        using var drive = new TestDrive(carId);
        drive.CruiseUpTo(80f);
        float lane = drive.Car.Transform.Position.X;
        float start = drive.Car.Transform.Position.Z + 15f;
        // Under the left wheels only: the roll they start is the hard case for one side's two bump stops.
        StuntTrack.Kerbs(start, 20, 0.05f, 2f, -3f, -0.3f);
        StuntTrack.Kerbs(start + 45f, 20, 0.1f, 2f, -3f, -0.3f);
        float restHeight = drive.Car.Transform.Position.Y;
        float highest = 0f, worstLane = 0f, lowestUp = 1f;
        drive.Cruise(80f, until: () => drive.Car.Transform.Position.Z > start + 95f, timeout: 10f, each: () =>
        {
            var car = drive.Car.Transform;
            highest = Math.Max(highest, car.Position.Y - restHeight);
            worstLane = Math.Max(worstLane, Math.Abs(car.Position.X - lane));
            lowestUp = Math.Min(lowestUp, car.Up.Y);
        });
        _output.WriteLine($"{carId}: highest {highest:0.000} m, lane {worstLane:0.00} m, lowest up {lowestUp:0.000}");
        Assert.True(lowestUp > 0.9f, $"{carId} tipped to up.y {lowestUp:0.00}");
        Assert.True(worstLane < 1f, $"{carId} left its lane by {worstLane:0.00} m");
        Assert.True(highest < 0.3f, $"{carId} rose {highest:0.00} m");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_drop_of_30_cm_with_10_degrees_of_roll_settles_within_a_second_and_a_half(string carId)
    {
        using var drive = new TestDrive(carId);
        drive.Rig.Host.RunFor(1f);
        var car = drive.Car;
        var rest = car.rigid.Position;
        car.rigid.Position = rest + new Vector3(0f, 0.3f, 0f);
        car.rigid.Rotation = RotationX.Euler(0f, 0f, 10f);
        car.rigid.Velocity = Vector3.Zero;
        car.rigid.AngularVelocity = Vector3.Zero;
        float fastest = 0f;
        drive.Run(1.5f, () => fastest = Math.Max(fastest, car.rigid.AngularVelocity.Length()));
        _output.WriteLine($"{carId}: fastest spin {fastest:0.00} rad/s, settled spin {car.rigid.AngularVelocity.Length():0.000}");
        Assert.True(fastest < 0.9f * car.VHXSettings.maxAngularVelocity, $"{carId} spun at {fastest:0.00} rad/s");
        Assert.True(car.rigid.AngularVelocity.Length() < 0.1f && car.rigid.Velocity.Length() < 0.1f, $"{carId} still moving after 1.5 s");
        Assert.True(car.Transform.Up.Y > 0.999f && car.isFullGrounded, $"{carId} did not settle level on its wheels");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Off_a_15_degree_kicker_at_90_kmh_the_flight_is_ballistic_and_the_car_lands_on_its_wheels(string carId)
    {
        using var drive = new TestDrive(carId);
        drive.CruiseUpTo(90f);
        var car = drive.Car;
        StuntTrack.Kicker(car.Transform.Position.Z + 20f, 10f, 15f, 10f, out float lipZ, out _);
        drive.Cruise(90f, until: () => car.Transform.Position.Z > lipZ - 1f, timeout: 5f);
        // Airborne from the step the last wheel leaves the lip until the first one touches down.
        drive.RunUntil(() => !car.isGrounded, 2f);
        var takeOff = car.rigid.WorldCenterOfMass;
        var launch = car.rigid.Velocity;
        drive.RunUntil(() => car.isGrounded, 5f);
        var touch = car.rigid.WorldCenterOfMass;
        float flown = Vector3.Distance(new Vector3(takeOff.X, 0f, takeOff.Z), new Vector3(touch.X, 0f, touch.Z));
        float predicted = BallisticRange(launch, takeOff.Y - touch.Y, Gravity + VHX_CarController.standardGravityTimeStep.Length() / Time.FixedDeltaTime);
        _output.WriteLine($"{carId}: launched at {launch.Length() * 3.6f:0.0} km/h, flew {flown:0.00} m, two-g range {predicted:0.00} m");
        Assert.InRange(flown, 0.95f * predicted, 1.05f * predicted);
        drive.Run(2f);
        Assert.True(car.Transform.Up.Y > 0.95f && car.isFullGrounded, $"{carId} did not land on its wheels (up.y {car.Transform.Up.Y:0.00})");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_landing_from_4_m_at_100_kmh_neither_bounces_nor_flips(string carId)
    {
        using var drive = new TestDrive(carId);
        var bounce = drive.DropAndBounce(4f, 100f);
        _output.WriteLine($"{carId}: bounced {bounce:0.000} m from 4 m");
        Assert.True(bounce < 0.5f, $"{carId} bounced {bounce:0.00} m");
        Assert.True(drive.Car.Transform.Up.Y > 0.95f && drive.Car.isFullGrounded, $"{carId} flipped");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Dropped_level_from_6_m_at_120_kmh_the_car_lands_on_its_wheels_and_bounces_under_60_cm(string carId)
    {
        using var drive = new TestDrive(carId);
        var bounce = drive.DropAndBounce(6f, 120f);
        _output.WriteLine($"{carId}: bounced {bounce:0.000} m from 6 m");
        Assert.True(bounce < 0.6f, $"{carId} bounced {bounce:0.00} m");
        Assert.True(drive.Car.Transform.Up.Y > 0.95f && drive.Car.isFullGrounded, $"{carId} did not end on its wheels");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Through_a_10_m_loop_at_booster_speed_all_four_wheels_stay_on_the_road_over_the_top(string carId)
    {
        const float radius = 10f, shift = 8f;
        float yaw = StuntTrack.LoopEntryYaw(radius, shift);
        using var drive = new TestDrive(carId, yaw);
        var car = drive.Car;
        drive.Rig.Host.RunFor(1f);
        var heading = car.Transform.Forward;
        // The loop starts where the car's line meets z = 60.
        float along = 60f / heading.Z;
        var entry = car.Transform.Position + heading * along;
        var loop = StuntTrack.Loop(60f, radius, shift, 7f);
        loop.Transform.Position = new Vector3(entry.X, 0f, 0f);
        drive.Boost();
        float entrySpeed = 0f;
        bool overTheTop = false, allDownOverTheTop = true;
        drive.Run(4f, () =>
        {
            car.gasInput = 1f;
            var position = car.rigid.WorldCenterOfMass;
            if (position.Z < 60f) entrySpeed = car.rigid.Velocity.Length();
            if (position.Y > 1.5f * radius)
            {
                overTheTop = true;
                allDownOverTheTop &= car.isFullGrounded;
            }
        });
        _output.WriteLine($"{carId}: entered at {entrySpeed * 3.6f:0} km/h, over the top {overTheTop}, all wheels down {allDownOverTheTop}");
        Assert.True(overTheTop, $"{carId} never reached the top");
        Assert.True(allDownOverTheTop, $"{carId} lifted a wheel over the top");
        Assert.True(car.Transform.Up.Y > 0.95f, $"{carId} did not come out of the loop on its wheels");
        Assert.InRange(car.Transform.Position.X - entry.X, shift - 2f, shift + 2f + 4f * heading.X * 10f);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Braking_from_100_kmh_stops_within_15_percent_of_the_predicted_distance(string carId)
    {
        using var drive = new TestDrive(carId);
        var car = drive.Car;
        drive.CruiseUpTo(100f);
        var start = car.Transform.Position;
        float speed = car.rigid.Velocity.Length();
        drive.RunUntil(() =>
        {
            car.gasInput = 0f;
            car.brakeInput = 1f;
            return car.rigid.Velocity.Length() < 0.05f;
        }, 15f);
        float distance = Vector3.Distance(start, car.Transform.Position);
        float predicted = PredictedStop(car, speed, Time.FixedDeltaTime);
        _output.WriteLine($"{carId}: stopped from {speed * 3.6f:0.0} km/h in {distance:0.0} m, predicted {predicted:0.0} m");
        Assert.InRange(distance, 0.85f * predicted, 1.15f * predicted);
    }

    public static TheoryData<string, bool, float> SetDowns => new()
    {
        { "car_1", true, 0f }, { "car_1", false, 10f }, { "truck_1", true, 10f }, { "truck_5", false, 0f },
        { "f1_1", true, 10f }, { "f1_1", false, 10f }, { "f1_6", true, 0f }, { "f1_6", false, 10f },
    };

    // A respawn sets the body's pose; a set-down moves the car's transform.
    [Theory]
    [MemberData(nameof(SetDowns))]
    public void A_car_put_back_in_mid_air_never_spins_before_its_wheels_touch(string carId, bool byBody, float roll)
    {
        using var drive = new TestDrive(carId);
        var car = drive.Car;
        drive.CruiseUpTo(40f);
        var place = car.Transform.Position + new Vector3(0f, 3f, 10f);
        var pose = RotationX.Euler(0f, 0f, roll);
        if (byBody)
        {
            car.rigid.Position = place;
            car.rigid.Rotation = pose;
        }
        else car.Transform.SetPositionAndRotation(place, pose);
        car.rigid.Velocity = Vector3.Zero;
        car.rigid.AngularVelocity = Vector3.Zero;
        drive.StepPhysics();
        float fastest = 0f;
        drive.RunUntil(() =>
        {
            fastest = Math.Max(fastest, car.rigid.AngularVelocity.Length());
            return car.isGrounded;
        }, 3f);
        _output.WriteLine($"{carId} ({(byBody ? "body" : "transform")}, {roll}°): fastest spin {fastest:0.00} rad/s");
        Assert.True(fastest < 3f, $"{carId} spun at {fastest:0.00} rad/s before touching down");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Full_gas_times_from_0_to_100_kmh_and_top_speeds(string carId)
    {
        using var drive = new TestDrive(carId);
        var car = drive.Car;
        drive.Rig.Host.RunFor(0.5f);
        float time = 0f, toHundred = float.NaN, top = 0f, lastGain = 0f;
        while (time < 60f && time - lastGain < 3f)
        {
            car.gasInput = 1f;
            drive.Rig.Host.Step();
            time += (float)drive.Rig.Host.FrameDelta;
            if (float.IsNaN(toHundred) && car.speed >= 100f) toHundred = time;
            if (car.speed > top + 0.5f) { top = car.speed; lastGain = time; }
        }
        _output.WriteLine($"{carId}: 0-100 km/h in {toHundred:0.0} s, top speed {top:0} km/h (max {car.maxspeed:0})");
        Assert.False(float.IsNaN(toHundred), $"{carId} never reached 100 km/h");
        Assert.InRange(top, 0.9f * car.maxspeed, 1.1f * car.maxspeed);
    }

    /// <summary>Horizontal range of a throw from <paramref name="height"/> above the landing at <paramref name="velocity"/> under <paramref name="gravity"/>.</summary>
    static float BallisticRange(Vector3 velocity, float height, float gravity)
    {
        float up = velocity.Y;
        float time = (up + MathF.Sqrt(up * up + 2f * gravity * height)) / gravity;
        return new Vector2(velocity.X, velocity.Z).Length() * time;
    }

    /// <summary>
    /// The stop the brakes and tyres allow: the pedal's wheel torques or the tyres' peak grip on the car's two-g
    /// weight, whichever is less, with the brake damping and the body's drag taking their share every step.
    /// </summary>
    static float PredictedStop(VHX_CarController car, float speed, float step)
    {
        float radius = car.FrontLeftWheelCollider.wheelCollider.Radius;
        float weight = car.rigid.Mass * (Gravity + VHX_CarController.standardGravityTimeStep.Length() / step);
        float grip = car.FrontLeftWheelCollider.wheelCollider.ForwardFriction.ExtremumValue * weight;
        float brakes = 2f * (1f + 0.5f) * car.brakeTorque / radius;
        float deceleration = Math.Min(grip, brakes) / car.rigid.Mass;
        float distance = 0f;
        while (speed > 0f)
        {
            speed = Math.Max(0f, speed - deceleration * step) * (1f - 0.7f * step) * (1f - car.rigid.Drag * step);
            distance += speed * step;
        }
        return distance;
    }
}
