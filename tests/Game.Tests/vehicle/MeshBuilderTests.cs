using System.Numerics;
using Engine;
using Zorvek.Vehicle.Templates;

namespace Zorvek.Tests.Vehicle;

public class MeshBuilderTests
{
    static readonly Vector4 Red = new(1f, 0f, 0f, 1f);
    static readonly Vector4 Blue = new(0f, 0f, 1f, 1f);

    public static TheoryData<string, int> Shapes => new()
    {
        // Square edges stay hard: four vertices per face.
        { "box", 24 },
        // Two boxes side by side share the corners of their common edges: the coplanar faces there merge, the two
        // touching faces (opposite normals) do not.
        { "two boxes, one colour", 40 },
        { "two boxes, two colours", 48 },
        // Six sides meet at 60 degrees (hard): every side quad has its own four; the caps share their centres.
        { "hexagonal tube", 6 * 4 + 2 * 7 },
        // Fourteen sides meet at under 30 degrees: the side is smooth, one vertex per ring corner and end.
        { "round tube", 2 * 14 + 2 * 15 },
    };

    static MeshBuilder Shape(string name)
    {
        var b = new MeshBuilder();
        switch (name)
        {
            case "box": b.Box(Vector3.Zero, Vector3.One, Red); break;
            case "two boxes, one colour": b.Box(Vector3.Zero, Vector3.One, Red); b.Box(Vector3.UnitX, Vector3.One, Red); break;
            case "two boxes, two colours": b.Box(Vector3.Zero, Vector3.One, Red); b.Box(Vector3.UnitX, Vector3.One, Blue); break;
            case "hexagonal tube": b.Tube(Vector3.Zero, Vector3.UnitY * 3f, 1f, 6, Red); break;
            case "round tube": b.Tube(Vector3.Zero, Vector3.UnitY * 3f, 1f, 14, Red); break;
        }
        return b;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Corners_merge_only_where_position_normal_and_look_agree(string shape, int expectedVertices)
    {
        var builder = Shape(shape);
        var data = builder.Build(30f);

        Assert.Equal(expectedVertices, data.Vertices.Length);
        Assert.Equal(builder.TriangleCount * 3, data.Triangles.Length);
        for (int t = 0; t < data.Triangles.Length; t += 3)
        {
            Vector3 a = data.Vertices[data.Triangles[t]], b = data.Vertices[data.Triangles[t + 1]], c = data.Vertices[data.Triangles[t + 2]];
            var face = Vector3.Cross(b - a, c - a).Normalized();
            for (int k = 0; k < 3; k++)
            {
                int v = data.Triangles[t + k];
                // Every corner's vertex leans the way its own face does (no normal borrowed across a hard edge)
                // and keeps its face's colour.
                Assert.True(Vector3.Dot(data.Normals[v], face) > MathF.Cos(30f * MathF.PI / 180f) - 1e-3f, $"{shape}: vertex {v} normal {data.Normals[v]} against face {face}");
                // (Triangles come out in the order they went in: the second box's twelve follow the first's.)
                Assert.Equal(shape == "two boxes, two colours" && t / 3 >= 12 ? Blue : Red, data.Colors[v]);
            }
        }
    }

    [Fact]
    public void A_smooth_side_points_its_normals_straight_out_and_callbacks_see_each_corner()
    {
        var builder = Shape("round tube");
        var data = builder.Build(30f, uv: (p, n) => new Vector2(p.Y, 0f), shade: p => p.Y > 1.5f ? 1f : 0.5f);

        for (int v = 0; v < data.Vertices.Length; v++)
        {
            var p = data.Vertices[v];
            var radial = new Vector3(p.X, 0f, p.Z);
            bool side = MathF.Abs(data.Normals[v].Y) < 0.5f;
            if (side) Assert.True(Vector3.Dot(data.Normals[v], radial.Normalized()) > 0.99f, $"side normal {data.Normals[v]} at {p}");
            Assert.Equal(p.Y, data.Uv[v].X, 5);
            Assert.Equal(p.Y > 1.5f ? 1f : 0.5f, data.Colors[v].X, 5);
        }
    }
}
