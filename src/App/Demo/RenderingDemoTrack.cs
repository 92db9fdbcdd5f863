using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Splines;

namespace Zorvek.App.Demo;

/// <summary>The demonstration's spline road: an approach, a vertical loop, a curve and a see-through tube.</summary>
public static class RenderingDemoTrack
{
    public const float RoadWidth = 7f;
    const float LoopRadius = 9f;

    public static IEnumerable<SplinePoint> Points()
    {
        yield return Point(new Vector3(-4f, 0.05f, -70f), VectorX.Up);
        yield return Point(new Vector3(-2f, 0.05f, -40f), VectorX.Up);
        yield return Point(new Vector3(0f, 0.05f, -15f), VectorX.Up);
        // Around the loop the road drifts sideways by a lane so it passes beside its own entry.
        const int steps = 12;
        for (int i = 1; i < steps; i++)
        {
            float a = i * MathF.Tau / steps;
            float x = i / (float)steps * 9f;
            var position = new Vector3(x, 0.05f + LoopRadius - LoopRadius * MathF.Cos(a), -5f + LoopRadius * MathF.Sin(a));
            var towardCentre = new Vector3(0f, MathF.Cos(a), -MathF.Sin(a));
            yield return Point(position, towardCentre);
        }
        yield return Point(new Vector3(9f, 0.05f, 5f), VectorX.Up);
        yield return Point(new Vector3(11f, 0.05f, 30f), VectorX.Up);
        yield return Point(new Vector3(25f, 0.05f, 55f), VectorX.Up);
        yield return Point(new Vector3(50f, 0.05f, 65f), VectorX.Up);
        yield return Point(new Vector3(80f, 0.05f, 68f), VectorX.Up);
    }

    static SplinePoint Point(Vector3 position, Vector3 normal) => new(position, normal, 1f);

    /// <summary>One metre of road across x: kerbs raised at both edges, the surface between, z from 0 to 1.</summary>
    public static Mesh RoadSection()
    {
        var builder = new GeometryBuilder();
        float h = RoadWidth * 0.5f;
        // Across-profile points (x, y, u) from left to right.
        (float X, float Y, float U)[] profile =
        [
            (-h - 0.3f, -0.3f, 0f), (-h - 0.3f, 0.12f, 0.02f), (-h + 0.2f, 0.12f, 0.06f),
            (h - 0.2f, 0.12f, 0.94f), (h + 0.3f, 0.12f, 0.98f), (h + 0.3f, -0.3f, 1f),
        ];
        for (int i = 0; i < profile.Length - 1; i++)
        {
            var a = profile[i];
            var b = profile[i + 1];
            var across = new Vector3(b.X - a.X, b.Y - a.Y, 0f);
            var normal = Vector3.Cross(VectorX.Forward, across).Normalized();
            int v0 = builder.Vertex(new Vector3(a.X, a.Y, 0f), normal, new Vector2(a.U, 0f));
            builder.Vertex(new Vector3(a.X, a.Y, 1f), normal, new Vector2(a.U, 1f));
            builder.Vertex(new Vector3(b.X, b.Y, 1f), normal, new Vector2(b.U, 1f));
            builder.Vertex(new Vector3(b.X, b.Y, 0f), normal, new Vector2(b.U, 0f));
            builder.Quad(v0, v0 + 1, v0 + 2, v0 + 3);
        }
        return builder.ToMesh("Road section");
    }

    /// <summary>A ring of the tube around the road, faces turned inward (it is driven and seen from inside).</summary>
    public static Mesh TubeSection(float radius, int sides)
    {
        var builder = new GeometryBuilder();
        for (int i = 0; i <= sides; i++)
        {
            float a = i / (float)sides * MathF.Tau;
            var outward = new Vector3(MathF.Sin(a), -MathF.Cos(a), 0f);
            var p = outward * radius + new Vector3(0f, radius - 0.2f, 0f);
            builder.Vertex(p, -outward, new Vector2(i / (float)sides, 0f));
            builder.Vertex(p + VectorX.Forward, -outward, new Vector2(i / (float)sides, 1f));
        }
        for (int i = 0; i < sides; i++)
        {
            int a = i * 2;
            builder.Quad(a, a + 1, a + 3, a + 2);
        }
        return builder.ToMesh("Tube section");
    }
}
