/*
 * Checks the math and list helpers against values that can be worked out by hand: the shuffle,
 * quaternion and vector interpolation, normalising, and the axes of a rotation. Floating-point
 * results are compared within a small tolerance, through the AssertNear helpers or a number of
 * decimals.
 */
using System.Numerics;
using Engine;
using Zorvek.Core;

namespace Zorvek.Tests.Core;

public class HelperTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void Shuffle_moves_every_element_off_its_place(int count)
    {
        // Twenty seeds are tried because a plain shuffle could pass with a single one by luck.
        for (int seed = 1; seed <= 20; seed++)
        {
            var list = Enumerable.Range(0, count).ToList();
            list.Shuffle(new Rng(seed));

            // Sorted, the result must equal the start, so nothing was lost or doubled.
            Assert.Equal(Enumerable.Range(0, count), list.Order());
            // One element has nowhere to go; from two on, no element keeps its place.
            if (count >= 2)
                for (int i = 0; i < count; i++) Assert.NotEqual(i, list[i]);
        }
    }

    [Fact]
    public void Quaternion_lerp_the_short_way_blends_the_flipped_start()
    {
        var p = new Quaternion(0f, 0f, 0f, 1f);
        // The dot product with p is -0.8, so the short way flips p to w = -1 first. Halfway, w is
        // then (-1 - 0.8) / 2 = -0.9, against (1 - 0.8) / 2 = 0.1 without the flip. The results
        // are expected as plain blends, not normalised to length 1.
        var q = new Quaternion(0f, 0.6f, 0f, -0.8f);

        var shortWay = QuaternionExtension.Lerp(p, q, 0.5f, true);
        var longWay = QuaternionExtension.Lerp(p, q, 0.5f, false);

        AssertNear(new Quaternion(0f, 0.3f, 0f, -0.9f), shortWay);
        AssertNear(new Quaternion(0f, 0.3f, 0f, 0.1f), longWay);
    }

    [Fact]
    public void Quaternion_slerp_halfway_between_identity_and_a_right_angle_is_the_half_angle()
    {
        var p = Quaternion.Identity;
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        var half = QuaternionExtension.Slerp(p, q, 0.5f, true);

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        Assert.Equal(expected.Y, half.Y, 5);
        Assert.Equal(expected.W, half.W, 5);
        // Equal ends have an angle of zero, where the usual slerp formula would divide by sin 0;
        // the result must still be exactly the identity.
        Assert.Equal(Quaternion.Identity, QuaternionExtension.Slerp(p, p, 0.3f, true));
    }

    [Fact]
    public void Vector_slerp_turns_the_direction_by_the_fraction_of_the_angle()
    {
        var turned = QuaternionExtension.Slerp(Vector3.UnitX, Vector3.UnitZ, 0.5f, false);

        float half = MathF.Sqrt(0.5f);
        Assert.Equal(half, turned.X, 5);
        Assert.Equal(half, turned.Z, 5);
    }

    /// <summary>
    /// The first row is the 3-4-5 triangle. The second is the zero vector, which has no direction
    /// and must come back as zero with length 0, not as NaN.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 4f, 0.6f, 0f, 0.8f, 5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f)]
    public void NormalizeWithLength_returns_the_length_and_a_unit_vector(float x, float y, float z, float ux, float uy, float uz, float length)
    {
        var v = new Vector3(x, y, z);
        GameUtility.NormalizeWithLength(ref v, out float measured);

        Assert.Equal(length, measured, 5);
        Assert.Equal(new Vector3(ux, uy, uz), v);
    }

    [Fact]
    public void Vector_components_and_rotation_axes()
    {
        var v = new Vector3(1f, 2f, 3f);
        Assert.Equal(new Vector3(9f, 2f, 3f), v.SetX(9f));
        Assert.Equal(new Vector3(1f, 9f, 3f), v.SetY(9f));
        Assert.Equal(new Vector3(1f, 2f, 9f), v.SetZ(9f));

        // A yaw of 90 degrees turns forward from +Z to +X and right from +X to -Z, while up stays
        // as it was. This fixes the direction of rotation as well as the axes.
        var yaw = RotationX.Euler(0f, 90f, 0f);
        AssertNear(Vector3.UnitX, VectorExtension.Foward(yaw));
        AssertNear(-Vector3.UnitZ, VectorExtension.Right(yaw));
        AssertNear(Vector3.UnitY, VectorExtension.Up(yaw));
    }

    /// <summary>
    /// Compares the four components directly, so a quaternion and its negation count as different
    /// although they turn alike. The test of the short way relies on that sign.
    /// </summary>
    static void AssertNear(Quaternion expected, Quaternion actual) =>
        Assert.True(Vector4.Distance(new Vector4(expected.X, expected.Y, expected.Z, expected.W), new Vector4(actual.X, actual.Y, actual.Z, actual.W)) < 1e-5f,
            $"{actual} is not {expected}");

    static void AssertNear(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"{actual} is not {expected}");
}
