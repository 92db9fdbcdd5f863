/*
 * Checks the flight and spin formulas of FlightPrediction with numbers, then the key handling of
 * CRS_InputController and the arcade car in a running scene. The formula tests need no host, while
 * the last two create one and dispose of it when they end. The arcade car test is one sequence,
 * each stage starting from the state the last one left.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle;

public class PredictionAndArcadeTests
{
    static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>
    /// A fall from 10 m takes sqrt(2 * 10 / 9.81) = 1.43 s. The steep climbs would stay up far
    /// longer than their horizons, so there the horizon is the expected time.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 10f, 1.42f)]
    [InlineData(10f, 300f, 10f, 10f)]
    [InlineData(0.5f, 200f, 5f, 5f)]
    public void A_flight_ends_when_the_body_drops_below_0_or_keeps_the_horizon(float height, float climb, float horizon, float landing)
    {
        var points = new List<Vector3>();
        var end = FlightPrediction.FuturePosition(new Vector3(0f, height, 0f), new Vector3(10f, climb, 0f), 0f, Gravity, 0.02f, horizon, points, out float time);

        Assert.Equal(landing, time, 1);
        // A landing stops after the step's x and y moved but before its z; a flight over the horizon ends on its last point.
        Assert.Equal(time < horizon ? points[^1].X + 0.2f : points[^1].X, end.X, 3);
        Assert.All(points, p => Assert.True(p.Y >= 0f));
    }

    /// <summary>
    /// Start plus result is a whole turn: 3000 from 90 reaches 3090, the next whole turn is 3240,
    /// so the roll becomes 3150. A sum already whole goes one further, 360 to 720, but -360 from 10
    /// stops at the nearer -360 with -370.
    /// </summary>
    [Theory]
    [InlineData(3000f, 0f, 3240f)]
    [InlineData(360f, 0f, 720f)]
    [InlineData(3000f, 90f, 3150f)]
    [InlineData(360f, 10f, 710f)]
    [InlineData(-360f, 10f, -370f)]
    [InlineData(-360f, 350f, -710f)]
    public void The_roll_rounds_its_turn_up_to_end_on_a_whole_turn(float total, float start, float rounded)
    {
        Assert.Equal(rounded, FlightPrediction.WholeTurns(total, start), 3);
    }

    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(40f, 2.2f)]
    [InlineData(200f, 4f)]
    public void A_spin_slows_from_300_degrees_a_second_to_rest_on_a_whole_turn_before_it_lands(float start, float flight)
    {
        float c = FlightPrediction.WholeTurnDeceleration(start, flight, 300f);
        // The deceleration is negative, so -300 / c is the time to stop and 300² / (2 * -c) the
        // angle covered. From 0 with 3 s of flight, -125 stops after 2.4 s and 360 degrees.
        Assert.True(-300f / c < flight, "it stops before it lands");
        float turned = 300f * 300f / (2f * -c);
        Assert.Equal(0f, (start + turned) % 360f, 0);
    }

    [Fact]
    public void A_flight_too_short_for_any_whole_turn_keeps_the_last_deceleration_tried_and_overruns()
    {
        // Slowing from 300 to rest within 1.5 s covers at most 225 degrees, less than one turn.
        // The answer is still the one for 360 degrees, which takes 2.4 s.
        float c = FlightPrediction.WholeTurnDeceleration(0f, 1.5f, 300f);
        Assert.Equal(-125f, c, 3);
        Assert.True(-300f / c > 1.5f);
    }

    [Fact]
    public void Two_roots_come_only_from_a_positive_discriminant()
    {
        Assert.True(FlightPrediction.SolveEquation(1f, -3f, 2f, out float d, out float e));
        Assert.Equal((2f, 1f), (d, e));
        // x² + 2x + 1 has the double root -1, but a zero discriminant counts as no solution and
        // both outputs are 0.
        Assert.False(FlightPrediction.SolveEquation(1f, 2f, 1f, out d, out e));
        Assert.Equal((0f, 0f), (d, e));
    }

    [Fact]
    public void Holding_both_steering_keys_freezes_the_steering_and_releasing_them_snaps_it_back()
    {
        using var host = new TestHost();
        var input = new SceneObject("Keys").AddComponent<CRS_InputController>();
        input.InputHeld(0.3f, true, false, false, true, false);
        Assert.Equal(0.3f, input._steeringInput, 4);
        Assert.Equal(0.3f, input._gasInput, 4);
        input.InputHeld(0.5f, true, false, false, true, true);
        Assert.Equal(0.3f, input._steeringInput, 4);
        // Gas moves by the first argument: 0.3, then 0.8, then back to 0.7. Steering lands on 0.1,
        // where the same walk from 0.3 would give 0.2.
        input.InputHeld(0.1f, false, false, false, false, false);
        Assert.Equal(0.1f, input._steeringInput, 4);
        Assert.Equal(0.7f, input._gasInput, 4);
    }

    [Fact]
    public void The_arcade_car_floats_drives_on_its_springs_and_flips_back_only_when_asked()
    {
        using var rig = new CarRig();
        var car = ArcadeCarBuilder.Build(new Vector3(0f, 1.5f, 0f), Quaternion.Identity, keyboard: false);
        rig.Host.RunFor(2f);
        float ride = car.Transform.Position.Y;
        Assert.InRange(ride, 0.3f, 1f);

        for (int frame = 0; frame < 180; frame++)
        {
            // The input is given again before every step of the run.
            car.InputHandler(1f, 0f, 0f, false, false);
            rig.Host.Step();
        }
        Assert.True(car.GetSpeed() > 20f, $"{car.GetSpeed():0} mph after 3 s of gas");
        Assert.True(car.Transform.Position.Z > 10f);

        car.Stop();
        // Half a turn about Z keeps the heading but starts Up.Y at -1, so its sign tells roof from
        // wheels below.
        car.Transform.SetPositionAndRotation(new Vector3(0f, 1.2f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        rig.Host.RunFor(1.5f);
        car.FlipCar(false);
        rig.Host.RunFor(1.5f);
        Assert.True(car.Transform.Up.Y < 0f, "the keyboard never asks for a flip, so it stays on its roof");
        car.FlipCar(true);
        rig.Host.RunFor(3f);
        Assert.True(car.Transform.Up.Y > 0.5f, "a flip puts it back on its wheels");
    }
}
