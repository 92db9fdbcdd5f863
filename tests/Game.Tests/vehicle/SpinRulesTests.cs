/*
 * Pins down the pure maths of a stunt spin: its signed total turn, its attitude along the flight,
 * the landing rectangle, and the predictor that finds when and where a flight comes down. No host
 * or physics world is needed, because inputs are passed as plain values and the predictor takes
 * its landing test as a delegate. That delegate is either an area check on the landing plane or a
 * surface cast, and both forms go through one helper with the same flight. Failed predictions are
 * expected to report a time of -1.
 */
using System.Numerics;
using Engine;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle;

/// <summary>The stunt spin's turn, attitude and landing rectangle, and the shared landing predictor it flies by.</summary>
public class SpinRulesTests
{
    static readonly Vector3 Gravity = new(0f, -19.62f, 0f);

    /// <summary>
    /// One turn is 360 degrees, so two counter-clockwise turns give -720. The last row shows that
    /// the nose's side matters to a flat spin only: a roll with an unnamed sense stays positive.
    /// </summary>
    [Theory]
    [InlineData(1f, SpinDirection.Clockwise, SpinType.Roll, 0f, 360f)]
    [InlineData(2f, SpinDirection.CounterClockwise, SpinType.Roll, 0f, -720f)]
    [InlineData(0.5f, SpinDirection.Clockwise, SpinType.Pitch, 0f, 180f)]
    // A sense the two names do not cover: a flat spin turns away from the side the nose points to.
    [InlineData(1f, (SpinDirection)7, SpinType.Yaw, 0.3f, -360f)]
    [InlineData(1f, (SpinDirection)7, SpinType.Yaw, -0.3f, 360f)]
    [InlineData(1f, (SpinDirection)7, SpinType.Roll, 0.3f, 360f)]
    public void The_total_turn_is_the_turns_signed_by_the_sense(float turns, SpinDirection direction, SpinType type, float forwardX, float total)
    {
        Assert.Equal(total, SpinRules.TotalAngle(turns, direction, type, forwardX), 3);
    }

    [Theory]
    [InlineData(SpinType.Roll, 0.25f, 90f)]
    [InlineData(SpinType.Roll, 0.5f, 180f)]
    [InlineData(SpinType.Pitch, 0.25f, 90f)]
    [InlineData(SpinType.Roll, 1f, 360f)]
    public void A_level_flight_turns_by_the_curves_share_of_the_total_about_the_spin_axis(SpinType type, float curve, float degrees)
    {
        // Time is held at 0.5, where a flat spin carries its full bonus pitch, so a match also
        // shows that roll and pitch spins ignore the -20. The angle comes from the curve alone:
        // 0.25 of 360 is 90.
        var attitude = SpinRules.Attitude(type, Quaternion.Identity, Quaternion.Identity, 0.5f, curve, 360f, -20f)!.Value;
        var axis = type == SpinType.Roll ? VectorX.Forward : VectorX.Right;
        var expected = RotationX.AngleAxis(degrees, axis);
        Assert.True(RotationX.Angle(expected, attitude) < 0.1f, $"off by {RotationX.Angle(expected, attitude)} degrees");
    }

    [Fact]
    public void The_spin_blends_from_the_take_off_attitude_into_the_landing_one()
    {
        var takeOff = RotationX.Euler(-16f, 0f, 0f);
        var landing = RotationX.Euler(8f, 30f, 0f);
        Assert.True(RotationX.Angle(takeOff, SpinRules.Attitude(SpinType.Roll, takeOff, landing, 0f, 0f, 360f, -20f)!.Value) < 0.1f);
        // The blend ends exactly on the landing attitude only because the total is a whole turn;
        // 180 would leave the car upside down.
        Assert.True(RotationX.Angle(landing, SpinRules.Attitude(SpinType.Roll, takeOff, landing, 1f, 1f, 360f, -20f)!.Value) < 0.1f);
        // A spin type of none has no attitude and yields null, which callers must handle before
        // reading the value.
        Assert.Null(SpinRules.Attitude(SpinType.None, takeOff, landing, 0.5f, 0.5f, 360f, -20f));
    }

    /// <summary>
    /// The expected dips fit 4t(1 - t) times the bonus: at t = 0.25 that is 0.75 * -20 = -15, while
    /// a sine arc would give about -14.1 and fail.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, -20f)]
    [InlineData(0.25f, -15f)]
    [InlineData(1f, 0f)]
    public void A_flat_spin_dips_the_nose_by_the_bonus_pitch_only_mid_flight(float t, float pitch)
    {
        // A whole turn at curve 1 leaves only the bonus pitch on a level start.
        var attitude = SpinRules.Attitude(SpinType.Yaw, Quaternion.Identity, Quaternion.Identity, t, 1f, 360f, -20f)!.Value;
        Assert.Equal(pitch, VectorX.SignedAngle(VectorX.Forward, attitude.Forward(), VectorX.Right), 1);
    }

    /// <summary>
    /// Sizes are full extents, so 10 by 20 reaches 5 either way in x and 10 in z.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, -10f, true)]
    [InlineData(-5f, -40f, 10f, true)]
    [InlineData(5.01f, 0f, 0f, false)]
    [InlineData(0f, 0f, 10.01f, false)]
    public void The_landing_rectangle_takes_its_edge_and_ignores_height(float x, float y, float z, bool inside)
    {
        Assert.Equal(inside, SpinRules.InsideDropRectangle(new Vector3(x, y, z), 10f, 20f));
    }

    // A car 10 m up flying at 20 m/s over a plane at height 0 whose rectangle spans x 20..60.
    static bool Predict(Func<Vector3, bool>? area, FlightPrediction.SurfaceCast? surface, out float time, out Vector3 point, out Vector3 normal) =>
        FlightPrediction.PredictLanding(new Vector3(0f, 10f, 0f), new Vector3(20f, 0f, 0f), 0f, Gravity, 0.02f, 5f,
            Vector3.Zero, Vector3.UnitY, area, surface, out time, out point, out normal);

    [Fact]
    public void A_flight_over_the_rectangle_lands_where_it_crosses_the_plane()
    {
        Assert.True(Predict(p => p.X is >= 20f and <= 60f, null, out float time, out var point, out var normal));
        // 10 m at 19.62 m/s² takes about a second, 20 m further on.
        Assert.Equal(1.01f, time, 1);
        // The exact crossing is near x = 20.2, just inside the rectangle's near edge, and one 0.02
        // s step covers 0.4 m, hence the coarse rounding.
        Assert.Equal(20f, point.X, 0);
        Assert.Equal(Vector3.UnitY, normal);
    }

    [Fact]
    public void A_flight_that_misses_the_rectangle_finds_no_landing()
    {
        // The plane is crossed near x = 20, well short of 40.
        Assert.False(Predict(p => p.X is >= 40f and <= 60f, null, out float time, out _, out _));
        Assert.Equal(-1f, time);
    }

    [Fact]
    public void A_flight_onto_a_surface_takes_its_hit_and_casts_only_after_crossing_the_plane()
    {
        // A deck 1 m below the plane, sloping: every cast before the crossing would hit it too.
        var tilted = new Vector3(-0.2f, 1f, 0f).Normalized();
        int castsBeforeCrossing = 0;
        bool Deck(Vector3 origin, Vector3 direction, float length, out Vector3 point, out Vector3 normal)
        {
            // The plane is at height 0, so an origin above it means a cast made too early.
            if (origin.Y > 0f) castsBeforeCrossing++;
            var end = origin + direction * length;
            point = end;
            normal = tilted;
            return end.Y <= -1f;
        }
        Assert.True(Predict(null, Deck, out float time, out var point, out var normal));
        // The stub returns the end of the cast as its hit. Falling at about 20.8 m/s, the car
        // drops some 0.42 m per step, so the end can overshoot the deck by that much but not by
        // 0.5 m.
        Assert.True(point.Y <= -1f && point.Y > -1.5f, $"landed at {point}");
        Assert.Equal(tilted, normal);
        // Falling 11 m to the deck takes about 1.06 s, later than the plane crossing.
        Assert.True(time > 1.01f);
        Assert.Equal(0, castsBeforeCrossing);
    }

    [Fact]
    public void A_flight_that_never_reaches_the_surface_within_the_horizon_finds_nothing()
    {
        bool Never(Vector3 origin, Vector3 direction, float length, out Vector3 point, out Vector3 normal)
        {
            point = normal = Vector3.Zero;
            return false;
        }
        // With no hit ever reported, only the 5 s horizon ends the search.
        Assert.False(Predict(null, Never, out float time, out _, out _));
        Assert.Equal(-1f, time);
    }
}
