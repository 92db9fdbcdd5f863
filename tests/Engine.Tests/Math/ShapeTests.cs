/*
 * Checks Plane, Bounds, Color, Rect and LayerMask on small hand-computed cases. Expected numbers
 * follow from the constructor arguments, and the tests share no state. The derived class repeats
 * them under a culture with a decimal comma, which matters most for text conversions such as hex
 * colours.
 */
using System.Numerics;

namespace Engine.Tests.Math;

public class ShapeTests
{
    [Fact]
    public void Plane_distance_is_signed_towards_the_normal()
    {
        // The plane lies at y = 2, so y = 5 gives +3 and the origin gives -2.
        var ground = new Plane(VectorX.Up, new Vector3(0f, 2f, 0f));
        Assert.Equal(3f, ground.GetDistanceToPoint(new Vector3(7f, 5f, -1f)));
        Assert.Equal(-2f, ground.GetDistanceToPoint(Vector3.Zero));
        Assert.True(ground.Raycast(new Ray(new Vector3(0f, 10f, 0f), new Vector3(0f, -2f, 0f)), out float enter));
        // The direction is 2 long, yet the answer is the distance 10 - 2 = 8, not the factor 4.
        Assert.Equal(8f, enter);
        Assert.False(ground.Raycast(new Ray(new Vector3(0f, 10f, 0f), VectorX.Up), out _));
        // Three points running clockwise as seen from the front (z < 0) face the viewer.
        var wall = new Plane(Vector3.Zero, VectorX.Up, VectorX.Right);
        MathAssert.Near(VectorX.Back, wall.Normal);
    }

    [Fact]
    public void Bounds_grow_and_answer_ray_and_point_queries()
    {
        // The second argument is the full size, so the box starts at -1 to 1 on each axis.
        var box = new Bounds(Vector3.Zero, new Vector3(2f));
        box.Encapsulate(new Vector3(3f, 0f, 0f));
        Assert.Equal(new Vector3(-1f, -1f, -1f), box.Min);
        Assert.Equal(new Vector3(3f, 1f, 1f), box.Max);
        Assert.True(box.Contains(new Vector3(2.5f, 0.5f, 0f)));
        Assert.Equal(new Vector3(3f, 1f, 0f), box.ClosestPoint(new Vector3(9f, 9f, 0f)));
        Assert.True(box.IntersectRay(new Ray(new Vector3(-5f, 0f, 0f), VectorX.Right), out float distance));
        // From x = -5 to the near face at x = -1.
        Assert.Equal(4f, distance);
        Assert.False(box.IntersectRay(new Ray(new Vector3(-5f, 3f, 0f), VectorX.Right), out _));
        // This box starts at x = 4 - 1.25 = 2.75, inside the other's maximum of 3.
        Assert.True(box.Intersects(new Bounds(new Vector3(4f, 0f, 0f), new Vector3(2.5f))));
    }

    [Fact]
    public void Colours_convert_between_float_bytes_hex_and_hsv()
    {
        Assert.True(Color.TryParseHex("#FF8000", out Color orange));
        Assert.Equal(new Color32(255, 128, 0, 255), (Color32)orange);
        Assert.True(Color.TryParseHex("#11223344", out Color withAlpha));
        Assert.Equal("#11223344", withAlpha.ToHex());
        Assert.False(Color.TryParseHex("#12345", out _));
        Assert.False(Color.TryParseHex("#GG0000", out _));
        (float hue, float saturation, float value) = new Color(0f, 0.5f, 1f).ToHsv();
        Color back = Color.FromHsv(hue, saturation, value);
        // Comparing as bytes hides the small float error of the HSV round trip.
        Assert.Equal((Color32)new Color(0f, 0.5f, 1f), (Color32)back);
        // Negative channels must clamp to 0, not wrap to a high byte.
        Assert.Equal(new Color32(0, 0, 0, 0), (Color32)new Color(-1f, -0.2f, 0f, 0f));
    }

    [Fact]
    public void Rect_contains_its_minimum_edges_only_and_layer_masks_hold_layers()
    {
        var rect = new Rect(10f, 20f, 100f, 50f);
        Assert.True(rect.Contains(new Vector2(10f, 20f)));
        // x = 110 is 10 + 100, the excluded far edge.
        Assert.False(rect.Contains(new Vector2(110f, 40f)));
        Assert.Equal(new Vector2(60f, 45f), rect.Center);
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.PointToNormalized(rect.Center));

        LayerMask mask = LayerMask.FromLayer(3).With(8);
        Assert.Equal((1 << 3) | (1 << 8), mask.Value);
        Assert.True(mask.Contains(8));
        Assert.False(mask.Without(8).Contains(8));
        Assert.True(LayerMask.Everything.Contains(31));
        // C# masks an int shift count to five bits, so an unchecked 1 << 32 would test layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => mask.Contains(32));
    }
}

[UseCulture("de-DE")]
public class ShapeTestsUnderGermanCulture : ShapeTests;
