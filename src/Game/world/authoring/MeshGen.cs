using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>
/// The bullseye target generator: double rings (two thin rings joined by bars) and flat annuli between radii
/// r1..r5, as four submeshes (rings of the first colour, rings of the second, flats of the first, flats of the
/// second). The level builder makes the ramp levels' landing targets with it.
/// </summary>
public sealed class MeshGen : Behaviour
{
    public Mesh? sampleBarMesh;
    public float height = 0.5f;
    public float width = 0.25f;
    public float bar = 0.3f;
    public float r1 = 2f, r2 = 4f, r3 = 6f, r4 = 8f, r5 = 10f, r6 = 12f, r7 = 14f, r8 = 16f;
    public int s1 = 24, s2 = 24, s3 = 24, s4 = 24, s5 = 24, s6 = 24, s7 = 24, s8 = 24;
    public int b1 = 24, b2 = 24, b3 = 24, b4 = 24, b5 = 24, b6 = 24, b7 = 24;

    /// <summary>Builds the target into this object's mesh filter.</summary>
    public void Generate()
    {
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        filter.SharedMesh = BuildMesh(this, 1f);
    }

    /// <summary>A target with the default radii scaled by <paramref name="scale"/> (10 m outer radius at 1).</summary>
    public static Mesh Build(float scale)
    {
        var settings = new Settings();
        return BuildMesh(settings, scale);
    }

    sealed class Settings
    {
        public float height = 0.5f, width = 0.25f, bar = 0.3f;
        public float r1 = 2f, r2 = 4f, r3 = 6f, r4 = 8f, r5 = 10f;
        public int s1 = 24, s2 = 24, s3 = 24, s4 = 24, s5 = 24, b1 = 24, b2 = 24, b3 = 24, b4 = 24;
    }

    static Mesh BuildMesh(MeshGen g, float scale) => BuildMesh(new Settings
    {
        height = g.height, width = g.width, bar = g.bar, r1 = g.r1, r2 = g.r2, r3 = g.r3, r4 = g.r4, r5 = g.r5,
        s1 = g.s1, s2 = g.s2, s3 = g.s3, s4 = g.s4, s5 = g.s5, b1 = g.b1, b2 = g.b2, b3 = g.b3, b4 = g.b4,
    }, scale);

    static Mesh BuildMesh(Settings g, float scale)
    {
        var parts = new Part[4];
        for (int i = 0; i < 4; i++) parts[i] = new Part();
        float w = g.width * scale, h = g.height * scale, barWidth = g.bar * scale;
        float R(float r) => r * scale;
        DoubleRing(parts[0], R(g.r1), R(g.r2), g.s1, g.s2, g.b1, w, h, barWidth);
        DoubleRing(parts[0], R(g.r3), R(g.r4), g.s3, g.s4, g.b3, w, h, barWidth);
        DoubleRing(parts[1], R(g.r2), R(g.r3), g.s2, g.s3, g.b2, w, h, barWidth);
        DoubleRing(parts[1], R(g.r4), R(g.r5), g.s4, g.s5, g.b4, w, h, barWidth);
        Surface(parts[2], R(g.r1), R(g.r2) - R(g.r1), g.s2);
        Surface(parts[2], R(g.r3), R(g.r4) - R(g.r3), g.s4);
        Surface(parts[3], R(g.r2), R(g.r3) - R(g.r2), g.s3);
        Surface(parts[3], R(g.r4), R(g.r5) - R(g.r4), g.s5);
        // The bullseye's centre disc, so the target has no hole in the middle.
        Surface(parts[2], 0.001f, R(g.r1), g.s1);
        var mesh = new Mesh("bullseye");
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        foreach (var part in parts) { vertices.AddRange(part.Vertices); uvs.AddRange(part.Uvs); }
        mesh.SetVertices(vertices);
        mesh.SetUvs(0, uvs);
        mesh.SubMeshCount = 4;
        int offset = 0;
        for (int i = 0; i < 4; i++)
        {
            var triangles = new int[parts[i].Triangles.Count];
            for (int k = 0; k < triangles.Length; k++) triangles[k] = parts[i].Triangles[k] + offset;
            mesh.SetTriangles(triangles, i, calculateBounds: false);
            offset += parts[i].Vertices.Count;
        }
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    sealed class Part
    {
        public readonly List<Vector3> Vertices = [];
        public readonly List<Vector2> Uvs = [];
        public readonly List<int> Triangles = [];
    }

    static Vector3 Around(float radius, float angle, float y) => new(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle));

    /// <summary>Two thin rings at the inner and outer radius, joined by bars.</summary>
    static void DoubleRing(Part part, float p, float q, int sp, int sq, int bars, float width, float height, float barWidth)
    {
        Ring(part, p, width, height, sp);
        Ring(part, q - width, width, height, sq);
        Bars(part, width / 2f + p, q - p, barWidth, height, bars);
    }

    /// <summary>A flat top from r to r + w and its outer and inner walls, each h deep.</summary>
    static void Ring(Part part, float r, float w, float h, int n)
    {
        for (int i = 0; i < n; i++)
        {
            float a0 = 2f * MathF.PI * i / n, a1 = 2f * MathF.PI * (i + 1) / n;
            QuadOut(part, Around(r, a0, 0f), Around(r + w, a0, 0f), Around(r + w, a1, 0f), Around(r, a1, 0f), Vector3.UnitY);
            var outward = Around(1f, (a0 + a1) * 0.5f, 0f);
            QuadOut(part, Around(r + w, a0, 0f), Around(r + w, a1, 0f), Around(r + w, a1, -h), Around(r + w, a0, -h), outward);
            QuadOut(part, Around(r, a0, 0f), Around(r, a1, 0f), Around(r, a1, -h), Around(r, a0, -h), -outward);
        }
    }

    /// <summary>An annulus from r to r + w just below the rings, textured by its x and z.</summary>
    static void Surface(Part part, float r, float w, int n)
    {
        for (int i = 0; i < n; i++)
        {
            float a0 = 2f * MathF.PI * i / n, a1 = 2f * MathF.PI * (i + 1) / n;
            QuadOut(part, Around(r, a0, -0.02f), Around(r + w, a0, -0.02f), Around(r + w, a1, -0.02f), Around(r, a1, -0.02f), Vector3.UnitY);
        }
    }

    /// <summary>Boxes laid radially (the sample bar), centred at l / 2 + r.</summary>
    static void Bars(Part part, float r, float l, float w, float h, int n)
    {
        for (int i = 0; i < n; i++)
        {
            float a = 2f * MathF.PI * i / n;
            var centre = Around(l / 2f + r, a, -h / 2f);
            var along = Around(1f, a, 0f);
            var across = Vector3.Cross(Vector3.UnitY, along);
            var half = new Vector3(w, h, l) * 0.5f;
            Vector3 P(float x, float y, float z) => centre + across * (x * half.X) + Vector3.UnitY * (y * half.Y) + along * (z * half.Z);
            QuadOut(part, P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitY);
            QuadOut(part, P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), -across);
            QuadOut(part, P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), across);
        }
    }

    static void QuadOut(Part part, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
    {
        int start = part.Vertices.Count;
        part.Vertices.AddRange([a, b, c, d]);
        foreach (var p in new[] { a, b, c, d }) part.Uvs.Add(new Vector2(p.X, p.Z));
        var normal = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(normal, facing) >= 0f) part.Triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        else part.Triangles.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
    }
}
