/*
 * Drives built cars in a headless physics host and checks how they park, shift, burn nitro,
 * survive a rebuild, right themselves, sit on a slope and grip the ground. Each test creates its
 * own CarRig, which resets process-wide state, then spawns a parked car; tests that need it to
 * move call CarRig.GetIn before stepping the host. Inputs are written before a step and results
 * read after it, so the order of those lines decides which step a reading belongs to.
 */
using System.Numerics;
using Engine.Physics;
using Zorvek.Core;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle;

public class CarDrivingTests
{
    [Theory]
    [InlineData("car_1")]
    [InlineData("truck_1")]
    [InlineData("f1_1")]
    public void Built_car_is_parked_and_set_down_on_the_collider_below(string carId)
    {
        using var rig = new CarRig();
        var car = rig.Spawn(carId, new Vector3(0f, 3f, 0f));

        Assert.Equal(RigidbodyConstraints.FreezeAll, car.rigid.Constraints);
        Assert.False(car.Enabled);
        Assert.All(new[] { car.FrontLeftWheelCollider, car.FrontRightWheelCollider, car.RearLeftWheelCollider, car.RearRightWheelCollider },
            w => Assert.False(w.Enabled));
        Assert.False(car.canControl);
        Assert.Equal(1f, car.handbrakeInput);

        var front = car.FrontLeftWheelCollider.wheelCollider;
        // The strip's top is y = 0, so a wheel centre exactly one radius up means the tyre just
        // touches the ground, whatever the spawn height of 3 was.
        Assert.Equal(front.Radius, front.Transform.Position.Y, 2);
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitZ, car.Transform.Forward), 2);

        rig.Host.RunFor(1f);
        Assert.True(car.Transform.Position.Y > -0.5f, "a parked car stays where it was set down");
    }

    [Theory]
    [InlineData("car_1")]
    [InlineData("car_14")]
    [InlineData("truck_1")]
    [InlineData("f1_6")]
    public void Full_gas_reaches_the_top_speed_and_the_gearbox_shifts_up_then_down_by_its_tables(string carId)
    {
        using var rig = new CarRig();
        var car = rig.Spawn(carId, new Vector3(0f, 1f, 0f));
        CarRig.GetIn(car);
        // Each shift is judged where the gearbox decided it: at the step the shift started.
        var ups = new List<(int From, float Speed)>();
        var downs = new List<(int From, float Speed)>();
        // Holds a gear only when it differs from the last one noted, so the list is the path
        // through the gears, not one entry per frame.
        var gears = new List<int>();
        bool shifting = false;
        float top = 0f;
        // Call once after each step. It notes a shift on the frame changingGear turns true, while
        // currentGear is still the gear being left, and keeps the shifting flag and top speed
        // across both loops below.
        void Watch(List<(int, float)> shifts)
        {
            top = Math.Max(top, car.speed);
            if (car.changingGear && !shifting) shifts.Add((car.currentGear, car.speed));
            shifting = car.changingGear;
            if (gears.Count == 0 || gears[^1] != car.currentGear) gears.Add(car.currentGear);
        }

        // Full gas until the top speed, and five seconds more to see it hold there.
        for (int frame = 0, atTop = 0; frame < 60 * 70 && atTop < 60 * 5; frame++)
        {
            car.gasInput = 1f;
            rig.Host.Step();
            Watch(ups);
            // Since top only grows, this counts on every frame once 99.9% of maxspeed has been
            // reached, and the loop ends 300 frames later. An overshoot during that time still
            // raises top and meets the upper bound below.
            if (top >= car.maxspeed * 0.999f) atTop++;
        }
        Assert.InRange(top, 0.9f * car.maxspeed, 1.1f * car.maxspeed);
        // The whole path must match: with 5 gears it is 0, 1, 2, 3, 4, so a skipped gear or a drop
        // back under full gas fails.
        Assert.Equal(Enumerable.Range(0, car.totalGears), gears);
        foreach (var (from, speed) in ups)
            Assert.True(speed >= car.targetSpeedForGear[from], $"shifted up from {from} at {speed:0.0} km/h, before {car.targetSpeedForGear[from]:0.0}");

        // Brake to a stop, then give the gearbox a second to settle.
        for (int frame = 0, stopped = 0; frame < 60 * 40 && stopped < 60; frame++)
        {
            // Counts frames that begin below 2 km/h; 60 of them end the loop, and 40 seconds is
            // the limit if the car does not stop.
            if (car.speed < 2f) stopped++;
            car.gasInput = 0f;
            car.brakeInput = 0.6f;
            rig.Host.Step();
            Watch(downs);
        }
        Assert.Equal(0, car.currentGear);
        Assert.True(downs.Count >= car.totalGears - 1, $"only {downs.Count} down-shifts");
        // The down-shift limit lies 20% under the speed that allowed the up-shift into this gear.
        // If gear 0 shifts up from 50 km/h, gear 1 may shift down only below 40, which keeps the
        // box from hunting between the two.
        foreach (var (from, speed) in downs)
            Assert.True(speed < 0.8f * car.targetSpeedForGear[from - 1], $"shifted down from {from} at {speed:0.0} km/h");
    }

    [Fact]
    public void Nitro_multiplies_the_torque_for_its_duration_and_empties_the_tank()
    {
        using var rig = new CarRig();
        var car = rig.Spawn("car_5", new Vector3(0f, 1f, 0f));
        CarRig.GetIn(car);
        rig.Host.RunFor(0.5f);
        car.StartNitro();
        float boostedSeconds = 0f;
        // Seven seconds must outlast the nitro, since the tank has to run dry inside this loop for
        // the checks that follow.
        for (int frame = 0; frame < 60 * 7; frame++)
        {
            car.turboInput = 1f;
            rig.Host.Step();
            if (car.boostInput > 1f) boostedSeconds += 1f / 60f;
        }
        // Precision 0 compares both values rounded to whole seconds, so a few frames of ramp at
        // either end do not matter.
        Assert.Equal(rig.Content.Nitro.duration, boostedSeconds, 0);
        Assert.False(car.IsNitroActive());
        Assert.Equal(0f, car.turboController!.activeTime);
        Assert.True(car.gasInput == 1f && car.permanentGas, "nitro holds full throttle until stopped");

        // Attached only after the tank has run dry, so the count covers the explicit StopNitro
        // call alone.
        var screen = new CountingScreen();
        car.drivingScreen = screen;
        car.StopNitro();
        Assert.Equal(1, screen.Stops);
        rig.Host.Step(2);
        Assert.Equal(1f, car.boostInput);
        Assert.False(car.permanentGas);
        // Stopping also refills the tank: activeTime was 0 above and is back at the full duration
        // here.
        Assert.Equal(rig.Content.Nitro.duration, car.turboController.activeTime);
    }

    [Theory]
    [InlineData("car_8")]
    [InlineData("f1_3")]
    public void Building_a_car_again_replaces_its_wheels_and_keeps_travel_and_lift(string carId)
    {
        using var rig = new CarRig();
        // Must follow the rig, whose constructor clears the player record, and precede Spawn,
        // which builds the car with the look stored in it.
        UserData.current = new UserData();
        var look = new CarCustomizeProperty(CarCustomizeProperty.ForCar(carId)) { suspension = 1f, decalTextureId = "Decal_00" };
        UserData.current.carData.carCustomizeKeepers.Add(look);
        var car = rig.Spawn(carId, new Vector3(0f, 3f, 0f));
        var chassis = car.Transform.GetChild(0);
        // Measured against the car's root, so moving the whole car does not change it.
        float liftedOnce = chassis.Position.Y - car.Transform.Position.Y;

        // The second build works on a car that is already built. Anything added to the present
        // state instead of set outright would show up doubled in the checks below.
        VHX_CarBuilder.Instance.Build(car);

        var anchors = car.GetComponent<CarVisualKeeper>()!.wheelPositions;
        foreach (var anchor in anchors)
        {
            // A wheel left over from the first build would make this 2, and an anchor that lost
            // its wheel 0.
            int shown = 0;
            for (int c = 0; c < anchor.Transform.ChildCount; c++)
                if (anchor.Transform.GetChild(c).SceneObject.GetComponent<WheelVisual>() != null) shown++;
            Assert.Equal(1, shown);
        }
        Assert.All(car.allWheelColliders, w => Assert.Equal(0.075f, w.wheelCollider.SuspensionDistance, 4));
        Assert.Equal(liftedOnce, chassis.Position.Y - car.Transform.Position.Y, 4);
        // A suspension setting of 1 gives the full lift, and the same lift after both builds.
        Assert.Equal(CarCustomizeProperty.maxSuspensionDistance, liftedOnce, 4);
    }

    [Fact]
    public void Car_on_its_roof_is_put_back_on_its_wheels_after_three_seconds()
    {
        using var rig = new CarRig();
        var car = rig.Spawn("car_13", new Vector3(0f, 1f, 0f));
        CarRig.GetIn(car);
        rig.Host.RunFor(0.5f);
        // Turned over by 180 degrees of roll with a heading of 30, and with both velocities zeroed
        // so that it lies on its roof instead of tumbling on.
        car.Transform.Position = new Vector3(0f, 1.8f, 20f);
        car.Transform.Rotation = Engine.RotationX.Euler(0f, 30f, 180f);
        car.rigid.Velocity = Vector3.Zero;
        car.rigid.AngularVelocity = Vector3.Zero;

        rig.Host.RunFor(2.5f);
        Assert.True(car.Transform.Up.Y < -0.5f, "still on its roof before three seconds");
        // With the 2.5 seconds already run, the car has until 4 seconds to come upright. RunUntil
        // stops as soon as it does, so the height below is read before the car has dropped.
        rig.Host.RunUntil(() => car.Transform.Up.Y > 0.99f, 1.5f);
        Assert.Equal(30f, car.Transform.EulerAngles.Y, 0);
        Assert.True(car.Transform.Position.Y > 2f, "lifted clear of the ground before it drops onto its wheels");
    }

    [Fact]
    public void Car_set_down_on_a_slope_faces_up_it_with_its_front_wheel_on_the_surface()
    {
        using var rig = new CarRig();
        var ramp = new Engine.SceneObject("Slope") { Layer = GameLayers.Track };
        ramp.Transform.Position = new Vector3(50f, 0f, 0f);
        ramp.Transform.Rotation = Engine.RotationX.Euler(-12f, 0f, 0f);
        var slope = ramp.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 1f, 40f));
        // Instantiated by hand because CarRig.Spawn sets cars down on the rig's flat ground, while
        // this one needs the slope's collider.
        var car = rig.Content.Car("car_2").Instantiate(new Vector3(50f, 6f, 0f), Quaternion.Identity).GetComponent<VHX_CarController>()!;

        VHX_CarBuilder.Build(car, slope, Vector3.UnitZ);

        var up = ramp.Transform.Up;
        Assert.True(Vector3.Dot(car.Transform.Up, up) > 0.999f, $"car up {car.Transform.Up}, slope up {up}");
        Assert.True(Vector3.Dot(car.Transform.Forward, ramp.Transform.Forward) > 0.999f, "faces up the slope");
        var front = car.FrontLeftWheelCollider.wheelCollider;
        // The box is 1 thick, so its surface lies 0.5 from the centre along its own up axis.
        var top = ramp.Transform.Position + up * 0.5f;
        // Height is taken along the slope's normal, not along y. That makes the result the wheel's
        // distance from the surface, wherever on the slope it stands.
        Assert.Equal(front.Radius, Vector3.Dot(front.Transform.Position - top, up), 2);
    }

    /// <summary>
    /// The numbers are forward stiffness, sideways stiffness and damping rate. The last row expects
    /// 1 for all three, the values of the default ground.
    /// </summary>
    [Theory]
    [InlineData("pm_dirt", 0.75f, 0.65f, 2f)]
    [InlineData("pm_sand", 0.8f, 0.75f, 1.5f)]
    [InlineData("pm_track_vehicle", 1f, 1f, 1f)]
    public void Tyre_grip_and_damping_follow_the_ground_row_or_the_default_ground(string material, float forward, float sideways, float damp)
    {
        using var rig = new CarRig();
        rig.Ground.SharedMaterial = VehiclePhysicsMaterials.Find(material);
        var car = rig.Spawn("car_12", new Vector3(0f, 1f, 0f));
        CarRig.GetIn(car);
        rig.Host.RunFor(1f);

        var rear = car.RearLeftWheelCollider;
        // The wheel takes its grip from the ground it touches, so the numbers below mean nothing
        // unless it is grounded.
        Assert.True(rear.isGrounded);
        Assert.Equal(forward, rear.wheelCollider.ForwardFriction.Stiffness, 3);
        Assert.Equal(sideways, rear.wheelCollider.SidewaysFriction.Stiffness, 3);
        Assert.Equal(damp, rear.wheelCollider.WheelDampingRate, 3);
    }

    sealed class CountingScreen : ICarDrivingScreen
    {
        public int Stops;
        public void StopNitro() => Stops++;
    }
}
