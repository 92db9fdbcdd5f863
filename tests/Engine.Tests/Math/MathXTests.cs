/*
 * Pins the scalar helpers of MathX at the places where they are easy to break: wrap-around,
 * zero-width ranges, infinities, halves and zero time steps. The smoothing tests run a helper for
 * hundreds of steps and carry its velocity from call to call by ref, as a caller in a frame loop
 * would. The class at the end inherits all these tests and repeats them under another culture.
 */
namespace Engine.Tests.Math;

public class MathXTests
{
    /// <summary>
    /// Results lie above -180 and up to 180 inclusive, so half a turn either way gives +180. From
    /// 10 to 350 is 340, which wraps to -20.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    [InlineData(45f, 45f, 0f)]
    public void DeltaAngle_takes_the_short_way_in_half_open_range(float current, float target, float expected) =>
        MathAssert.Near(expected, MathX.DeltaAngle(current, target));

    [Fact]
    public void FastAtan_stays_within_its_error_bound_and_keeps_the_edges()
    {
        for (float x = -50f; x <= 50f; x += 0.0137f)
            Assert.True(MathF.Abs(MathX.FastAtan(x) - MathF.Atan(x)) < 1.2e-5f, $"atan({x})");
        Assert.Equal(0f, MathX.FastAtan(0f));
        MathAssert.Near(MathF.PI / 4f, MathX.FastAtan(1f), 1.2e-5f);
        // The infinities must give exactly a quarter turn, so no tolerance is allowed here.
        Assert.Equal(MathF.PI / 2f, MathX.FastAtan(float.PositiveInfinity));
        Assert.Equal(-MathF.PI / 2f, MathX.FastAtan(float.NegativeInfinity));
        Assert.True(float.IsNaN(MathX.FastAtan(float.NaN)));
    }

    [Fact]
    public void Scalar_edge_cases()
    {
        // A range of zero width gives 0 instead of a division by zero.
        Assert.Equal(0f, MathX.InverseLerp(3f, 3f, 7f));
        Assert.Equal(0.25f, MathX.InverseLerp(2f, 6f, 3f));
        Assert.Equal(1f, MathX.InverseLerp(2f, 6f, 9f));
        Assert.Equal(1f, MathX.Sign(0f));
        Assert.Equal(-1f, MathX.Sign(-0.001f));
        Assert.Equal(4f, MathX.Lerp(2f, 4f, 7f));
        Assert.Equal(8f, MathX.LerpUnclamped(2f, 4f, 3f));
        Assert.Equal(5f, MathX.MoveTowards(4f, 5f, 3f));
        Assert.Equal(2f, MathX.MoveTowards(4f, -5f, 2f));
        MathAssert.Near(359f, MathX.Repeat(-1f, 360f));
        // Adding 360 to so small a negative number rounds to 360 itself, which lies outside the
        // range, so the result has to be 0.
        Assert.Equal(0f, MathX.Repeat(-1e-9f, 360f));
        // With length 2 the value climbs to 2 and comes back, so 3 gives 1.
        MathAssert.Near(1f, MathX.PingPong(3f, 2f));
        MathAssert.Near(0f, MathX.Repeat(MathX.LerpAngle(350f, 10f, 0.5f), 360f));
        Assert.True(MathX.Approximately(1f, 1f + 1e-7f));
        Assert.False(MathX.Approximately(1f, 1.001f));
        MathAssert.Near(57.29578f, MathX.Rad2Deg, 0f);
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(0.5f, 0)]
    [InlineData(2.51f, 3)]
    [InlineData(-0.6f, -1)]
    public void RoundToInt_rounds_halves_to_even(float value, int expected) => Assert.Equal(expected, MathX.RoundToInt(value));

    [Theory]
    [InlineData(0f, 10f, 0.3f, 1f / 60f)]
    [InlineData(5f, -3f, 0.05f, 0.2f)]
    [InlineData(0f, 1f, 0.0001f, 0.1f)]
    public void SmoothDamp_approaches_without_overshooting(float start, float target, float smoothTime, float dt)
    {
        float value = start, velocity = 0f;
        for (int i = 0; i < 600; i++)
        {
            value = MathX.SmoothDamp(value, target, ref velocity, smoothTime, dt);
            // The allowed side depends on the direction of travel; landing exactly on the target
            // is fine.
            Assert.True(start < target ? value <= target : value >= target, $"step {i}: {value} passed {target}");
        }
        MathAssert.Near(target, value, 1e-3f);
    }

    [Fact]
    public void SmoothDamp_is_identity_at_zero_dt_and_capped_by_max_speed()
    {
        float velocity = 3f;
        // With no time passed, both the value and the velocity must stay as they were.
        Assert.Equal(1f, MathX.SmoothDamp(1f, 10f, ref velocity, 0.5f, 0f));
        Assert.Equal(3f, velocity);

        float value = 0f;
        velocity = 0f;
        const float dt = 1f / 60f, maxSpeed = 4f;
        for (int i = 0; i < 600; i++)
        {
            float next = MathX.SmoothDamp(value, 1000f, ref velocity, 0.5f, maxSpeed, dt);
            // The extra 0.1 percent allows for float rounding in the difference.
            Assert.True((next - value) / dt <= maxSpeed * 1.001f, $"step {i} moved at {(next - value) / dt}");
            value = next;
        }
        // 600 steps of 1/60 s at speed 4 could cover 40, so at least 36 is required.
        Assert.True(value > 0.9f * maxSpeed * 600 * dt, "a capped follower still keeps close to its cap");
    }

    [Fact]
    public void SmoothDampAngle_turns_across_the_wrap()
    {
        float angle = 350f, velocity = 0f;
        for (int i = 0; i < 300; i++) angle = MathX.SmoothDampAngle(angle, 10f, ref velocity, 0.2f, float.PositiveInfinity, 1f / 60f);
        MathAssert.Near(0f, MathX.DeltaAngle(angle, 10f), 1e-2f);
        // The angle is not wrapped: it runs from 350 up to about 370, which is 10 degrees after a
        // full turn.
        Assert.True(angle > 350f && angle < 371f, $"turned the long way to {angle}");
    }
}

/// <summary>
/// German writes a decimal comma, so this run would expose a result that depends on the current
/// culture.
/// </summary>
[UseCulture("de-DE")]
public class MathXTestsUnderGermanCulture : MathXTests;
