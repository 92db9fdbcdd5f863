using System.Numerics;
using Engine;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle;

public class KeyboardSteerRulesTests
{
    const float Frame = 1f / 60f;

    /// <summary>Steering after holding the keys for <paramref name="seconds"/> at a steady speed.</summary>
    static float Hold(float steer, bool left, bool right, float speed, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) steer = KeyboardSteerRules.Step(steer, left, right, speed, Frame);
        return steer;
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(40f, 0.64f)]
    [InlineData(-40f, 0.64f)] // reversing eases the same
    [InlineData(100f, 0.379f)]
    [InlineData(200f, 0.308f)]
    public void The_held_lock_eases_from_full_at_rest_toward_the_racing_share(float speed, float expected)
    {
        Assert.Equal(expected, KeyboardSteerRules.Lock(speed), 3);
    }

    [Theory]
    // speed, start, left, right, seconds, expected share of the lock at that speed
    [InlineData(0f, 0f, false, true, 0.15f, 0.5f)]    // half way out at half the turn-in time
    [InlineData(70f, 0f, false, true, 0.3f, 1f)]      // at the lock after the turn-in time...
    [InlineData(180f, 0f, true, false, 2f, -1f)]      // ...and held there
    [InlineData(150f, 0f, false, true, 1f / 60f, 0.0556f)] // a one-frame tap is a nudge
    [InlineData(150f, 0f, false, true, 0.1f, 0.333f)] // a tenth of a second is a third
    [InlineData(70f, 1f, false, false, 0.1f, 0.333f)] // let go: back twice as fast as it went out
    [InlineData(70f, 1f, false, false, 0.15f, 0f)]
    [InlineData(70f, 1f, true, true, 0.15f, 0f)]      // both keys aim straight
    [InlineData(70f, 1f, true, false, 0.15f, 0f)]     // the other key: through straight at the return rate...
    [InlineData(70f, 1f, true, false, 0.45f, -1f)]    // ...then out the other way
    public void Keys_ramp_out_to_the_lock_and_back_at_their_rates(float speed, float startShare, bool left, bool right, float seconds, float expectedShare)
    {
        float lockShare = KeyboardSteerRules.Lock(speed);
        float steer = Hold(startShare * lockShare, left, right, speed, seconds);
        Assert.Equal(expectedShare * lockShare, steer, 2);
    }

    [Fact]
    public void Speeding_up_with_the_key_held_brings_the_wheel_down_to_the_faster_lock_without_overshooting()
    {
        float steer = Hold(0f, false, true, 0f, 1f);
        Assert.Equal(1f, steer, 3);
        float speed = 0f, lowest = steer;
        for (int i = 0; i < 600; i++)
        {
            speed += 0.5f;
            steer = KeyboardSteerRules.Step(steer, false, true, speed, Frame);
            lowest = MathF.Min(lowest, steer);
            Assert.True(steer <= 1f && steer >= KeyboardSteerRules.Lock(speed) - 1e-4f, $"steer {steer} at {speed} km/h");
        }
        Assert.Equal(KeyboardSteerRules.Lock(speed), steer, 2);
    }

    [Fact]
    public void A_key_held_at_speed_draws_a_steady_curve_and_a_short_press_only_a_correction()
    {
        // The fault this guards: 0.3 s of a steering key at 70 km/h used to swing the car round by about 60 degrees.
        Assert.InRange(HeadingChange(70f, 0.3f), 5f, 25f);
        Assert.InRange(HeadingChange(150f, 0.1f), 0.3f, 4f);

        using var rig = new CarRig();
        var car = Drive(rig, 150f);
        var keys = Input.Script;
        keys.KeyDown(Key.D);
        rig.Host.RunFor(1f);
        float yaw = Yaw(car);
        rig.Host.RunFor(1f);
        float turnedInTheSecondSecond = Yaw(car) - yaw;
        keys.ReleaseAll();
        Assert.InRange(turnedInTheSecondSecond, 15f, 60f);
        Assert.True(car.Transform.Up.Y > 0.95f, "the car stays on its wheels");
        Assert.True(car.speed > 120f, $"and keeps its pace: {car.speed:0} km/h");
    }

    static float HeadingChange(float speed, float press)
    {
        using var rig = new CarRig();
        var car = Drive(rig, speed);
        float start = Yaw(car);
        Input.Script.KeyDown(Key.D);
        rig.Host.RunFor(press);
        Input.Script.KeyUp(Key.D);
        rig.Host.RunFor(1f);
        Input.Script.ReleaseAll();
        return Yaw(car) - start;
    }

    /// <summary>A car on the flat strip driven from the keyboard, brought up to <paramref name="speed"/> with W held.</summary>
    static VHX_CarController Drive(CarRig rig, float speed)
    {
        var car = rig.Spawn("car_2", new Vector3(0f, 1f, 0f));
        CarRig.GetIn(car);
        car.SceneObject.AddComponent<KeyboardCarInput>(k => { k.keyboard = new CarKeys(); k.car = car; });
        Input.Script.KeyDown(Key.W);
        rig.Host.RunUntil(() => car.speed >= speed, 30f);
        return car;
    }

    /// <summary>Heading in degrees, growing to the right.</summary>
    static float Yaw(VHX_CarController car)
    {
        var forward = car.Transform.Forward;
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }
}
