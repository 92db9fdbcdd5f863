/*
 * Builds a tyre for each tread kind and walks its vertices, checking every one against the model
 * radius and the normals of those on the tread.
 */
using System.Numerics;
using Zorvek.Vehicle.Templates;

namespace Zorvek.Tests.Vehicle;

public class WheelMesherTests
{
    [Theory]
    [InlineData(TreadKind.Street)]
    [InlineData(TreadKind.Mud)]
    [InlineData(TreadKind.Slick)]
    public void Tyre_tread_faces_outward_and_fits_the_model_radius(TreadKind tread)
    {
        var style = new WheelStyle(5, 0.06f, 0f, 0f, false, 0.33f, tread, 0.25f);
        var tyre = WheelMesher.Tyre(style, Vector4.One);

        int tread_ = 0;
        for (int i = 0; i < tyre.Vertices.Length; i++)
        {
            var v = tyre.Vertices[i];
            // The axle runs along x, so the distance from it uses only y and z.
            float r = MathF.Sqrt(v.Y * v.Y + v.Z * v.Z);
            Assert.True(r <= WheelMesher.ModelRadius + 1e-4f, $"vertex at radius {r}");
            // Only vertices near the rim of the tyre and within 0.1 of its middle plane count as
            // tread.
            if (r < 0.495f || Math.Abs(v.X) > 0.1f) continue;
            var radial = new Vector3(0f, v.Y, v.Z) / r;
            // Tread faces point away from the axle, or along the rolling direction on knob flanks.
            Assert.True(Vector3.Dot(tyre.Normals[i], radial) > -0.05f, $"tread normal {tyre.Normals[i]} at {v} faces inward");
            tread_++;
        }
        // Without this, a tyre with no vertex in that band would pass unchecked.
        Assert.True(tread_ > 0);
    }
}
