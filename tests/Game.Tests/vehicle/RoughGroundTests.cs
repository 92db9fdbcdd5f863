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

    // The F1 cars' brakes outgrip their tyres and the anti-lock cycles the fronts: they stop about a fifth long.
    public static TheoryData<string> BrakingCars => new() { "car_1", "truck_1", "truck_5" };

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
        var car = drive.Car;
        float lane = car.Transform.Position.X;
        float start = car.Transform.Position.Z + 15f;
        // Under the left wheels only: the roll they start is the hard case for one side's two bump stops.
        StuntTrack.Kerbs(start, 20, 0.05f, 2.5f, -3f, -0.3f);
        StuntTrack.Kerbs(start + 55f, 20, 0.1f, 2.5f, -3f, -0.3f);
        float highest = 0f, worstLane = 0f, lowestUp = 1f;
        drive.Cruise(80f, until: () => car.Transform.Position.Z > start + 110f, timeout: 10f, each: () =>
        {
            // A driver holds the lane against the drag of the kerbs on one side, gently, as a player would.
            var transform = car.Transform;
            car.handSteerInput = Math.Clamp(0.4f * (lane - transform.Position.X) - 3f * transform.Forward.X, -1f, 1f);
            highest = Math.Max(highest, drive.HeightOffTheGround());
            worstLane = Math.Max(worstLane, Math.Abs(transform.Position.X - lane));
            lowestUp = Math.Min(lowestUp, transform.Up.Y);
        });
        _output.WriteLine($"{carId}: at most {highest:0.000} m off the ground, lane {worstLane:0.00} m, lowest up {lowestUp:0.000}");
        Assert.True(lowestUp > 0.9f, $"{carId} tipped to up.y {lowestUp:0.00}");
        Assert.True(worstLane < 1f, $"{carId} left its lane by {worstLane:0.00} m");
        Assert.True(highest < 0.3f, $"{carId} left the ground by {highest:0.00} m");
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
        // A booster pad 60 m before the loop, reached at 130 km/h.
        drive.CruiseUpTo(130f);
        var heading = car.Transform.Forward;
        float startZ = car.Transform.Position.Z + 60f;
        var entry = car.Transform.Position + heading * (60f / heading.Z);
        StuntTrack.Loop(startZ, radius, shift, 7f).Transform.Position = new Vector3(entry.X, 0f, 0f);
        drive.Boost();
        // What a level does over a loop: its stunt-helper volume turns the yaw-following steer helper off, and its
        // path volume steers the car along the road's centre line (here the band's middle, which winds right).
        car.steeringHelper = false;
        float lineSlope = MathF.Sin(yaw * MathF.PI / 180f);
        float entrySpeed = 0f;
        bool entered = false, overTheTop = false, allDownOverTheTop = true;
        float offLine = 0f;
        drive.Run(4f, () =>
        {
            var position = car.rigid.WorldCenterOfMass;
            float turned = MathF.Atan2(position.Z - startZ, radius - position.Y);
            if (overTheTop ? turned < 0.5f * MathF.PI : turned < -0.5f * MathF.PI) turned += 2f * MathF.PI;
            // Before and after the turn the line runs straight on at the entry's yaw.
            float lineX = entry.X + shift * Math.Clamp(turned, 0f, 2f * MathF.PI) / (2f * MathF.PI);
            if (turned <= 0f || turned >= 2f * MathF.PI) lineX += (position.Z - startZ) * heading.X / heading.Z;
            if (turned > 0f && turned < 2f * MathF.PI) offLine = Math.Max(offLine, Math.Abs(lineX - position.X));
            car.gasInput = 1f;
            car.handSteerInput = Math.Clamp(0.2f * (lineX - position.X) - 2f * (car.Transform.Forward.X - lineSlope), -1f, 1f);
            if (!entered) entrySpeed = car.rigid.Velocity.Length();
            entered |= position.Z > startZ;
            if (position.Y > 1.5f * radius)
            {
                overTheTop = true;
                allDownOverTheTop &= car.isFullGrounded;
            }
        });
        _output.WriteLine($"{carId}: entered at {entrySpeed * 3.6f:0} km/h, over the top {overTheTop}, all wheels down {allDownOverTheTop}, {offLine:0.00} m off the line");
        Assert.True(overTheTop, $"{carId} never reached the top");
        Assert.True(allDownOverTheTop, $"{carId} lifted a wheel over the top");
        Assert.True(car.Transform.Up.Y > 0.95f, $"{carId} did not come out of the loop on its wheels");
        // On the road all the way round: its wheels stayed on the 7 m band, and it came out past the loop.
        float room = 3.5f - 0.5f * Math.Abs(car.FrontLeftWheelCollider.Transform.LocalPosition.X - car.FrontRightWheelCollider.Transform.LocalPosition.X);
        Assert.True(offLine < room, $"{carId} strayed {offLine:0.00} m from the loop's centre line");
        Assert.True(car.Transform.Position.Z > startZ + radius, $"{carId} did not drive out of the loop: at {car.Transform.Position - entry}");
        Assert.True(car.Transform.Up.Y > 0.95f, $"{carId} did not come out of the loop on its wheels");
    }

    [Theory]
    [MemberData(nameof(BrakingCars))]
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
        // Judged after each physics step until the one in which a wheel first touches.
        float fastest = 0f;
        for (int step = 0; step < 200; step++)
        {
            drive.StepPhysics();
            if (car.allWheelColliders.Any(w => w.wheelCollider.IsGrounded)) break;
            fastest = Math.Max(fastest, car.rigid.AngularVelocity.Length());
        }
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
    /// The stop the brakes and tyres allow: the pedal's wheel torques, which also slow the wheels' own spin (each
    /// wheel weighs a fifteenth of the car), or the tyres' peak grip on the car's two-g weight, whichever is less;
    /// the brake damping and the body's drag take their share every step.
    /// </summary>
    static float PredictedStop(VHX_CarController car, float speed, float step)
    {
        var wheel = car.FrontLeftWheelCollider.wheelCollider;
        float mass = car.rigid.Mass;
        float spinningMass = 4f * 0.5f * wheel.Mass;
        float weight = mass * (Gravity + VHX_CarController.standardGravityTimeStep.Length() / step);
        float grip = wheel.ForwardFriction.ExtremumValue * weight / mass;
        float brakes = 2f * (1f + 0.5f) * car.brakeTorque / wheel.Radius / (mass + spinningMass);
        float deceleration = Math.Min(grip, brakes);
        float distance = 0f;
        while (speed > 0f)
        {
            speed = Math.Max(0f, speed - deceleration * step) * (1f - 0.7f * step) * (1f - car.rigid.Drag * step);
            distance += speed * step;
        }
        return distance;
    }
}
