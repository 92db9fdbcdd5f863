/*
 * Compares floats, vectors and rotations within a tolerance for the maths tests and prints both
 * values on failure.
 */
using System.Numerics;

namespace Engine.Tests.Math;

static class MathAssert
{
    /// <summary>
    /// NaN on either side fails, as comparisons with NaN are false. The bound is inclusive, so a
    /// tolerance of 0 still accepts equal values.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Same rotation, whichever sign the quaternion carries.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.01f) =>
        Assert.True(RotationX.Angle(expected, actual) <= toleranceDegrees, $"expected {expected}, got {actual}");
}
