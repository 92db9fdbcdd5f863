/*
 * Checks KeyframeCurve: Hermite evaluation between keys, clamping outside them, automatic
 * tangents, key editing, and the row form used for JSON. Expected values are worked out by hand or
 * from the formula, independently of the curve's own code. A key built from time and value alone
 * gets automatic tangents that depend on its neighbours, while one given in and out tangents keeps
 * them. Edits therefore have to keep the keys sorted and refresh the automatic tangents.
 */
using Engine.Splines;

namespace Engine.Tests.Splines;

public class KeyframeCurveTests
{
    // Hermite by hand: s = 0.5 gives h00 = h01 = 0.5, h10 = 0.125, h11 = -0.125, so
    // v = 0.5 v0 + 0.125 dt m0 + 0.5 v1 - 0.125 dt m1.
    [Theory]
    [InlineData(0f, 0f, 0f, 2f, 4f, 0f, 1f, 2f)]       // flat ends: the midpoint is the mean
    [InlineData(0f, 0f, 1f, 1f, 1f, 1f, 0.5f, 0.5f)]   // tangents equal to the slope: a straight line
    [InlineData(0f, 0f, 2f, 2f, 1f, 0f, 1f, 1f)]       // 0.125 * 2 * 2 + 0.5 * 1 = 1
    public void Midpoints_match_the_hermite_formula(float t0, float v0, float out0, float t1, float v1, float in1, float at, float expected)
    {
        // Only the first key's out tangent and the second key's in tangent shape the span, so the
        // two outer ones are left at 0.
        var curve = new KeyframeCurve(new Keyframe(t0, v0, 0f, out0), new Keyframe(t1, v1, in1, 0f));
        float dt = t1 - t0, s = (at - t0) / dt;
        float h00 = 2 * s * s * s - 3 * s * s + 1, h10 = s * s * s - 2 * s * s + s, h01 = -2 * s * s * s + 3 * s * s, h11 = s * s * s - s * s;
        float byHand = h00 * v0 + h10 * dt * out0 + h01 * v1 + h11 * dt * in1;
        Assert.Equal(byHand, curve.Evaluate(at), 5);
        // Guards the formula above with the hand-worked number, so a slip in it cannot agree with
        // the same slip in the curve.
        Assert.Equal(expected, byHand, 5);
    }

    [Fact]
    public void Quarter_point_of_an_ease_curve()
    {
        // s = 0.25: h01 = -2/64 + 3/16 = 0.15625 with flat tangents.
        var curve = KeyframeCurve.EaseInOut(0f, 10f, 4f, 20f);
        // Time 1 of 4 gives s = 0.25, so the value is 10 + 1.5625 = 11.5625; a straight line would
        // give 12.5.
        Assert.Equal(10f + 10f * 0.15625f, curve.Evaluate(1f), 5);
    }

    [Fact]
    public void Edges_clamp_and_key_times_give_exact_values()
    {
        // A curve without keys evaluates to 0, and one with a single key holds that key's value
        // everywhere.
        Assert.Equal(0f, new KeyframeCurve().Evaluate(3f));
        var one = new KeyframeCurve(new Keyframe(1f, 7f));
        Assert.Equal(7f, one.Evaluate(-5f));
        Assert.Equal(7f, one.Evaluate(50f));
        var curve = new KeyframeCurve(new Keyframe(0f, 1f), new Keyframe(1f, 3f), new Keyframe(2f, 2f));
        Assert.Equal(1f, curve.Evaluate(-1f));
        Assert.Equal(2f, curve.Evaluate(9f));
        Assert.Equal(3f, curve.Evaluate(1f));
    }

    [Fact]
    public void Auto_tangents_are_central_differences_with_flat_ends_and_explicit_ones_are_kept()
    {
        var curve = new KeyframeCurve(new Keyframe(0f, 0f), new Keyframe(1f, 2f), new Keyframe(3f, 10f), new Keyframe(4f, 0f, 5f, 6f));
        Assert.Equal(0f, curve[0].OutTangent);
        // Slope between the neighbours, skipping the key itself: 10 / 3 here, and -2 / 3 for the
        // next key.
        Assert.Equal((10f - 0f) / (3f - 0f), curve[1].InTangent, 5);
        Assert.Equal((0f - 2f) / (4f - 1f), curve[2].OutTangent, 5);
        Assert.Equal(5f, curve[3].InTangent);
        Assert.Equal(6f, curve[3].OutTangent);
        curve.RemoveKey(2);
        // With key 2 gone, key 1 lies between (0, 0) and (4, 0), so its slope has to be worked out
        // again and drops to 0.
        Assert.Equal((0f - 0f) / (4f - 0f), curve[1].OutTangent, 5);
    }

    [Fact]
    public void Moving_the_first_key_past_others_keeps_the_keys_sorted()
    {
        var curve = new KeyframeCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(2f, 2f));
        int landed = curve.MoveKey(0, new Keyframe(1.5f, 5f));
        // MoveKey returns the key's new index: among times 1 and 2, time 1.5 lands at 1. A caller
        // holding the old index 0 would now point at another key.
        Assert.Equal(1, landed);
        Assert.Equal([1f, 1.5f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(5f, curve.Evaluate(1.5f));
    }

    [Fact]
    public void Rows_read_both_key_forms_and_skip_bad_rows()
    {
        // Two numbers are time and value with automatic tangents; four add the in and out
        // tangents. The one-number row and the null are dropped, leaving two keys.
        var curve = KeyframeCurve.FromRows([[0f, 1f], [2f, 3f, 0.5f, 0.25f], [1f], null]);
        Assert.Equal(2, curve.Length);
        Assert.True(curve[0].Auto);
        Assert.False(curve[1].Auto);
        Assert.Equal(0.5f, curve[1].InTangent);
        // Each key is written back in the form it was read in, so automatic tangents stay
        // automatic after a round trip.
        Assert.Equal([[0f, 1f], [2f, 3f, 0.5f, 0.25f]], curve.ToRows());
    }

    public sealed class Tuning
    {
        public KeyframeCurve Torque = new();
    }

    [Fact]
    public void Json_records_carry_curves_as_key_rows()
    {
        var tuning = Json.Deserialize<Tuning>("{\"Torque\": [[1000, 200], [4000, 350, 0.01, 0], [7000, 250]]}");
        Assert.Equal(3, tuning.Torque.Length);
        Assert.Equal(350f, tuning.Torque.Evaluate(4000f));
        Assert.Equal(0.01f, tuning.Torque[1].InTangent);
        var back = Json.Deserialize<Tuning>(Json.Serialize(tuning));
        Assert.Equal(tuning.Torque.ToRows(), back.Torque.ToRows());
        // A row holding text fails the whole parse, unlike a short row in FromRows, which is
        // merely skipped.
        Assert.False(Json.TryDeserialize<Tuning>("{\"Torque\": [[1, \"x\"]]}", out _, out _));
    }
}
