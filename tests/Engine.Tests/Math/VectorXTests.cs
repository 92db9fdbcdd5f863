/*
 * Checks the VectorX helpers for normalising, angles, projection, interpolation and damped
 * movement, including zero vectors, NaN factors and a zero time step. Most tests are single calls
 * with known answers; the damping test is a simulation that feeds position and velocity from each
 * step into the next.
 */
using System.Numerics;

namespace Engine.Tests.Math;

public class VectorXTests
{
    /// <summary>
    /// The rows bracket the cut-off: lengths up to 9e-6 give exactly zero, while 2e-5 still gives a
    /// unit vector.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(1e-6f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, -9e-6f, 0f, 0f, 0f, 0f)]
    [InlineData(3f, 4f, 0f, 0.6f, 0.8f, 0f)]
    [InlineData(0f, 0f, 2e-5f, 0f, 0f, 1f)]
    public void Normalized_is_zero_below_the_epsilon(float x, float y, float z, float ex, float ey, float ez) =>
        Assert.Equal(new Vector3(ex, ey, ez), new Vector3(x, y, z).Normalized());

    [Fact]
    public void Angles_and_projections()
    {
        MathAssert.Near(90f, VectorX.Angle(VectorX.Forward, VectorX.Right));
        // A zero vector has no direction; the angle is defined as 0, not NaN.
        MathAssert.Near(0f, VectorX.Angle(Vector3.Zero, VectorX.Right));
        MathAssert.Near(180f, VectorX.Angle(VectorX.Up, VectorX.Down * 3f));
        MathAssert.Near(90f, VectorX.SignedAngle(VectorX.Forward, VectorX.Right, VectorX.Up));
        MathAssert.Near(-90f, VectorX.SignedAngle(VectorX.Forward, VectorX.Left, VectorX.Up));
        MathAssert.Near(90f, VectorX.SignedAngle(Vector2.UnitX, Vector2.UnitY));
        // The normal is 2 long, so the projection must not rely on a unit normal.
        MathAssert.Near(new Vector3(3f, 0f, 5f), VectorX.ProjectOnPlane(new Vector3(3f, 4f, 5f), VectorX.Up * 2f));
        MathAssert.Near(new Vector3(0f, 4f, 0f), VectorX.Project(new Vector3(3f, 4f, 5f), VectorX.Down));
        // A zero normal defines no plane, and the vector comes back unchanged.
        MathAssert.Near(new Vector3(3f, 4f, 5f), VectorX.ProjectOnPlane(new Vector3(3f, 4f, 5f), Vector3.Zero));
        MathAssert.Near(new Vector3(0.6f, 0.8f, 0f), VectorX.ClampMagnitude(new Vector3(3f, 4f, 0f), 1f));
        MathAssert.Near(new Vector3(0.3f, 0.4f, 0f), VectorX.ClampMagnitude(new Vector3(0.3f, 0.4f, 0f), 1f));
        MathAssert.Near(new Vector3(0f, 0f, 2f), VectorX.MoveTowards(Vector3.Zero, new Vector3(0f, 0f, 10f), 2f));
        MathAssert.Near(new Vector3(1f, 2f, 9f), new Vector3(1f, 2f, 3f).WithZ(9f));
    }

    [Fact]
    public void Slerp_turns_the_direction_and_lerps_the_length()
    {
        // Lengths 1 and 3 blend to 2 while the direction turns half of 90°.
        Vector3 half = VectorX.Slerp(VectorX.Forward, VectorX.Right * 3f, 0.5f);
        MathAssert.Near(2f, half.Length());
        MathAssert.Near(45f, VectorX.Angle(VectorX.Forward, half), 1e-2f);
        MathAssert.Near(VectorX.Forward, VectorX.Slerp(VectorX.Forward, VectorX.Right, float.NaN));
        MathAssert.Near(VectorX.Right, VectorX.Slerp(VectorX.Forward, VectorX.Right, 5f));
        // Many half circles join opposite directions, so only a finite result of length 1 is
        // required, not a particular side.
        Vector3 opposite = VectorX.Slerp(VectorX.Forward, VectorX.Back, 0.5f);
        Assert.True(opposite.IsFinite());
        MathAssert.Near(1f, opposite.Length());
    }

    [Fact]
    public void SmoothDamp_stops_at_the_target_and_respects_max_speed()
    {
        var target = new Vector3(30f, 0f, 40f);
        Vector3 position = Vector3.Zero, velocity = Vector3.Zero;
        const float dt = 1f / 60f, maxSpeed = 5f;
        // The target is 50 units away, at least 10 seconds at speed 5; 1200 steps give 20 seconds,
        // leaving time to settle.
        for (int i = 0; i < 1200; i++)
        {
            Vector3 next = VectorX.SmoothDamp(position, target, ref velocity, 0.3f, maxSpeed, dt);
            Assert.True(Vector3.Distance(next, position) / dt <= maxSpeed * 1.001f, $"step {i} too fast");
            // The offsets to the target before and after the step must not point in opposite
            // directions; a negative dot product means it was passed.
            Assert.True(Vector3.Dot(target - position, target - next) >= 0f, $"step {i} overshot");
            position = next;
        }
        MathAssert.Near(target, position, 1e-3f);
        // With no time elapsed the position must stay put, even though the target has changed.
        Assert.Equal(position, VectorX.SmoothDamp(position, Vector3.Zero, ref velocity, 0.3f, maxSpeed, 0f));
    }
}

[UseCulture("de-DE")]
public class VectorXTestsUnderGermanCulture : VectorXTests;
