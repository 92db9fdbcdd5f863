/*
 * Pins the rotation conventions of RotationX by turning known vectors and comparing results, with
 * angles in degrees. Most checks compare through MathAssert, since q and -q are the same rotation
 * and rounding differs between routes. The cases go from fixed conventions and degenerate input to
 * Euler readback, interpolation and stepping towards a target. The derived class at the end runs
 * the same tests again under another culture.
 */
using System.Numerics;

namespace Engine.Tests.Math;

public class RotationXTests
{
    /// <summary>
    /// Shorthands for the engine axes, used in the table and as rotation axes throughout.
    /// </summary>
    static readonly Vector3 F = VectorX.Forward, R = VectorX.Right, U = VectorX.Up;

    /// <summary>
    /// Each row holds a label, the rotation, an input direction and where that direction must end
    /// up.
    /// </summary>
    public static TheoryData<string, Quaternion, Vector3, Vector3> Pins => new()
    {
        // Single axes: yaw turns forward to the right, pitch tips it down, roll lifts the right side up.
        { "yaw 90", RotationX.Euler(0, 90, 0), F, R },
        { "pitch 90", RotationX.Euler(90, 0, 0), F, -U },
        { "roll 90", RotationX.Euler(0, 0, 90), R, U },
        { "axis yaw", RotationX.AngleAxis(90, U), F, R },
        // Order Z, then X, then Y: up is rolled to the left, then yawed to forward.
        { "roll then yaw", RotationX.Euler(0, 90, 90), U, F },
        { "roll then pitch", RotationX.Euler(90, 0, 90), U, -R },
        { "pitch then yaw", RotationX.Euler(-90, 90, 0), F, U },
        { "look right", RotationX.LookRotation(R), F, R },
        { "look right keeps up", RotationX.LookRotation(R), U, U },
        { "look with tilted up", RotationX.LookRotation(F, R), U, R },
        { "from-to", RotationX.FromToRotation(U, F), U, F },
    };

    [Theory]
    [MemberData(nameof(Pins))]
    public void Rotation_pins(string name, Quaternion rotation, Vector3 input, Vector3 expected)
    {
        // The label only identifies the row in test results; the discard marks the parameter as
        // used.
        _ = name;
        MathAssert.Near(expected, rotation.Rotate(input));
    }

    [Fact]
    public void Degenerate_inputs_have_defined_answers()
    {
        Assert.Equal(Quaternion.Identity, RotationX.LookRotation(Vector3.Zero));
        // A length of 1e-7 is not exactly zero but still too short to give a direction.
        Assert.Equal(Quaternion.Identity, RotationX.LookRotation(new Vector3(1e-7f, 0, 0)));
        Assert.Equal(Quaternion.Identity, RotationX.AngleAxis(45, Vector3.Zero));
        Assert.Equal(Quaternion.Identity, RotationX.FromToRotation(Vector3.Zero, F));
        Assert.Equal(Quaternion.Identity, RotationX.Normalized(default));
        // A default quaternion has all components zero and is not a rotation; these calls must
        // treat it as the identity instead of collapsing the vector to zero.
        MathAssert.Near(F, default(Quaternion).Rotate(F));
        MathAssert.Near(U, default(Quaternion).Up());
        MathAssert.SameRotation(Quaternion.Identity, RotationX.Inverse(default));

        // Forward parallel to up: the shortest turn from Forward, which leaves no NaN behind.
        foreach (Vector3 look in new[] { U, -U, U * 5f })
        {
            // With look parallel to up their cross product is zero, so no right axis can be built
            // from it. The 5x case also shows that the length of look does not matter.
            Quaternion q = RotationX.LookRotation(look, U);
            MathAssert.Near(look.Normalized(), q.Forward());
            MathAssert.SameRotation(RotationX.FromToRotation(F, look), q);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.3f, -0.5f, 0.8f)]
    public void Antiparallel_from_to_turns_180_about_a_perpendicular_axis(float x, float y, float z)
    {
        // Opposite vectors have a zero cross product, so the turn axis has to be picked another
        // way. The rows try each main axis and one oblique direction, because a fixed helper axis
        // would fail for the input parallel to it.
        var from = new Vector3(x, y, z);
        Quaternion q = RotationX.FromToRotation(from, -from);
        MathAssert.Near(-from.Normalized(), q.Rotate(from.Normalized()));
        MathAssert.Near(180f, RotationX.Angle(Quaternion.Identity, q), 1e-2f);
        // For a 180° turn the vector part is the axis times sin 90° = 1, so its dot product with
        // the input tests perpendicularity directly.
        var axis = new Vector3(q.X, q.Y, q.Z);
        MathAssert.Near(0f, Vector3.Dot(axis, from), 1e-5f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 350f, 200f)]
    [InlineData(300f, 120f, 5f)]
    [InlineData(89f, 10f, 20f)]
    [InlineData(271f, 181f, 359f)]
    public void Euler_angles_read_back_exactly_in_range(float x, float y, float z)
    {
        // The pitches are 0, 30, 10, 300 (-60), 89 and 271 (-89). They stay within ±90°, where the
        // same three angles can be read back; a larger pitch has an equivalent triple with a
        // smaller one.
        Vector3 back = RotationX.Euler(x, y, z).EulerAngles();
        // DeltaAngle compares around the circle, so 0 and 359.99 count as close.
        MathAssert.Near(0f, MathX.DeltaAngle(x, back.X), 2e-2f);
        MathAssert.Near(0f, MathX.DeltaAngle(y, back.Y), 2e-2f);
        MathAssert.Near(0f, MathX.DeltaAngle(z, back.Z), 2e-2f);
        foreach (float angle in new[] { back.X, back.Y, back.Z }) Assert.InRange(angle, 0f, 359.99999f);
    }

    [Fact]
    public void Euler_readback_rebuilds_the_same_rotation_including_gimbal_lock()
    {
        var rng = new Rng(7);
        for (int i = 0; i < 200; i++)
        {
            float x = rng.Range(-720f, 720f), y = rng.Range(-720f, 720f), z = rng.Range(-720f, 720f);
            Quaternion q = RotationX.Euler(x, y, z);
            // In a quaternion product the right-hand factor acts first: roll about forward, then
            // pitch about right, then yaw about up.
            MathAssert.SameRotation(RotationX.AngleAxis(y, U) * RotationX.AngleAxis(x, R) * RotationX.AngleAxis(z, F), q);
            // Angles up to ±720° need not come back as the same numbers, so only the rebuilt
            // rotation is compared.
            MathAssert.SameRotation(q, RotationX.Euler(q.EulerAngles()), 0.05f);
        }
        // At a pitch of ±90° yaw and roll turn about the same line and only their combination can
        // be recovered. The readback puts it all in yaw: 30 - 40 = -10° for pitch 90, and 30 + 40
        // = 70° for pitch -90, with roll exactly 0.
        foreach (float pitch in new[] { 90f, -90f })
        {
            Quaternion locked = RotationX.Euler(pitch, 30f, 40f);
            Vector3 back = locked.EulerAngles();
            Assert.Equal(0f, back.Z);
            // Readback angles lie in 0 to 360, so -90 is expected as 270.
            MathAssert.Near(MathX.Repeat(pitch, 360f), back.X, 1e-2f);
            MathAssert.SameRotation(locked, RotationX.Euler(back), 0.05f);
        }
    }

    [Fact]
    public void Slerp_clamps_and_treats_nan_as_zero()
    {
        Quaternion a = RotationX.Euler(0, 10, 0), b = RotationX.Euler(0, 100, 0);
        // Yaw 10° to 100° is a 90° span, so half way is 10 + 45 = 55°.
        MathAssert.SameRotation(RotationX.Euler(0, 55, 0), RotationX.Slerp(a, b, 0.5f));
        MathAssert.SameRotation(a, RotationX.Slerp(a, b, float.NaN));
        MathAssert.SameRotation(b, RotationX.Slerp(a, b, float.PositiveInfinity));
        MathAssert.SameRotation(a, RotationX.Slerp(a, b, float.NegativeInfinity));
        MathAssert.SameRotation(b, RotationX.Slerp(a, b, 3f));
        MathAssert.SameRotation(a, RotationX.SlerpUnclamped(a, b, float.NaN));
        // Without clamping an infinite factor has no meaningful end point, so it falls back to the
        // start, as NaN does.
        MathAssert.SameRotation(a, RotationX.SlerpUnclamped(a, b, float.PositiveInfinity));
        // Factor 2 runs past the end: 10 + 2 × 90 = 190°.
        MathAssert.SameRotation(RotationX.Euler(0, 190, 0), RotationX.SlerpUnclamped(a, b, 2f));
        MathAssert.SameRotation(RotationX.Euler(0, 55, 0), RotationX.Lerp(a, b, 0.5f), 1f);
        MathAssert.SameRotation(a, RotationX.Lerp(a, b, float.NaN));
    }

    [Fact]
    public void Slerp_takes_the_short_way_and_stays_finite_when_rotations_nearly_match()
    {
        // 270° one way is 90° the other: the midpoint is 45° back.
        MathAssert.SameRotation(RotationX.AngleAxis(-45, U), RotationX.Slerp(Quaternion.Identity, RotationX.AngleAxis(270, U), 0.5f));
        // The same rotation with the opposite sign must not spin all the way round.
        Quaternion q = RotationX.Euler(20, 30, 40);
        MathAssert.SameRotation(q, RotationX.Slerp(q, -q, 0.5f));

        // The two quaternions are 0.005° apart, about 8.7e-5 radians, and the cosine of that
        // rounds to 1 in float. A slerp weight divided by the sine of the recovered angle would
        // then be 0/0.
        Quaternion near = RotationX.AngleAxis(0.01f, U);
        Quaternion mid = RotationX.Slerp(Quaternion.Identity, near, 0.5f);
        Assert.True(float.IsFinite(mid.W) && float.IsFinite(mid.Y));
        MathAssert.Near(1f, mid.Length(), 1e-6f);
        MathAssert.Near(0.005f, RotationX.Angle(Quaternion.Identity, mid), 2e-3f);
    }

    [Fact]
    public void Angle_inverse_and_rotate_towards()
    {
        Quaternion q = RotationX.Euler(0, 0, 70);
        MathAssert.Near(70f, RotationX.Angle(Quaternion.Identity, q), 1e-2f);
        // The negated identity is the same rotation, so the answer stays 70° and not 290°.
        MathAssert.Near(70f, RotationX.Angle(q, -Quaternion.Identity), 1e-2f);
        MathAssert.SameRotation(Quaternion.Identity, q * RotationX.Inverse(q));
        MathAssert.SameRotation(RotationX.Euler(0, 0, 30), RotationX.RotateTowards(Quaternion.Identity, q, 30f));
        // A step of 100° exceeds the 70° left, so it stops at the target without overshooting.
        MathAssert.SameRotation(q, RotationX.RotateTowards(Quaternion.Identity, q, 100f));
    }
}

/// <summary>
/// Adds no tests of its own: it inherits the facts and theories above and runs them with a comma as
/// the decimal separator.
/// </summary>
[UseCulture("de-DE")]
public class RotationXTestsUnderGermanCulture : RotationXTests;
