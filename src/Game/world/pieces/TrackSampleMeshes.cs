using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>
/// Cross-section samples the spline meshes repeat along a road: z runs along the spline (0..1 per copy), x to the
/// right, y up. Faces are wound to face along the hint given for each quad.
/// </summary>
public static class TrackSampleMeshes
{
    public const float WallThickness = 0.6f;
    public const float WallHeight = 1.3f;
    public const float RoadThickness = 0.8f;
    public const int WallVertexCount = 36;

    /// <summary>
    /// A road slab one unit wide (scaled to the road's width): a top of six strips, two sides and a bottom, in
    /// <paramref name="rows"/> cross-sections along its length, so a long copy still follows a curving road.
    /// </summary>
    public static Mesh RoadSurface(int rows = 1)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        const int across = 6;
        for (int z = 0; z <= rows; z++)
        for (int i = 0; i <= across; i++)
        {
            float x = -0.5f + (float)i / across, along = (float)z / rows;
            v.Add(new Vector3(x, 0f, along)); n.Add(Vector3.UnitY); uv.Add(new Vector2(x + 0.5f, along));
        }
        for (int z = 0; z < rows; z++)
        for (int i = 0; i < across; i++)
        {
            int row = z * (across + 1) + i;
            Quad(v, t, row, row + 1, row + across + 2, row + across + 1, Vector3.UnitY);
        }
        for (int z = 0; z < rows; z++) Slab(v, n, uv, t, -0.5f, 0.5f, -RoadThickness, (float)z / rows, (float)(z + 1) / rows);
        return Finish(rows == 1 ? "road_surface_sample" : "road_surface_sample_" + rows, v, n, uv, t);
    }

    /// <summary>
    /// The road slab's collision shape: its top in <paramref name="strips"/> strips across and its bottom, one copy
    /// long. The top lies exactly where the drawn sample's does (a cross-section is straight across the road); the
    /// sides are left out, as the walls stand on the same faces.
    /// </summary>
    public static Mesh RoadColliderSurface(int strips)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        for (int z = 0; z <= 1; z++)
        for (int i = 0; i <= strips; i++)
        {
            float x = -0.5f + (float)i / strips;
            v.Add(new Vector3(x, 0f, z)); n.Add(Vector3.UnitY); uv.Add(new Vector2(x + 0.5f, z));
        }
        for (int i = 0; i < strips; i++) Quad(v, t, i, i + 1, i + strips + 2, i + strips + 1, Vector3.UnitY);
        int bottom = v.Count;
        foreach (var p in new[] { new Vector3(-0.5f, -RoadThickness, 0f), new Vector3(0.5f, -RoadThickness, 0f), new Vector3(0.5f, -RoadThickness, 1f), new Vector3(-0.5f, -RoadThickness, 1f) })
        {
            v.Add(p); n.Add(-Vector3.UnitY); uv.Add(new Vector2(p.X + 0.5f, p.Z));
        }
        Quad(v, t, bottom, bottom + 1, bottom + 2, bottom + 3, -Vector3.UnitY);
        return Finish("road_collider_sample_" + strips, v, n, uv, t);
    }

    /// <summary>Both sides and the bottom of a slab between x0 and x1, from y 0 down to <paramref name="bottom"/>, from z0 to z1.</summary>
    static void Slab(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> t, float x0, float x1, float bottom, float z0 = 0f, float z1 = 1f)
    {
        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            int start = v.Count;
            foreach (var p in new[] { a, b, c, d }) { v.Add(p); n.Add(normal); uv.Add(new Vector2(0.05f, p.Z)); }
            Quad(v, t, start, start + 1, start + 2, start + 3, normal);
        }
        Face(new(x0, 0f, z0), new(x0, 0f, z1), new(x0, bottom, z1), new(x0, bottom, z0), -Vector3.UnitX);
        Face(new(x1, 0f, z0), new(x1, 0f, z1), new(x1, bottom, z1), new(x1, bottom, z0), Vector3.UnitX);
        Face(new(x0, bottom, z0), new(x1, bottom, z0), new(x1, bottom, z1), new(x0, bottom, z1), -Vector3.UnitY);
    }

    /// <summary>
    /// The 36-vertex wall section: a slab <see cref="WallThickness"/> thick centred on x 0, from the road's underside
    /// up to <see cref="WallHeight"/>. Its two faces are nine columns of (top, bottom) pairs each, laid out so the
    /// wall hook can drop every bottom straight below its top: face A (+x) holds 0..17 from the copy's end (z 1) to
    /// its start, face B (−x) holds 18..35 the same way; the start cap is 34, 35, 16, 17 and the end cap 2, 1, 20, 19.
    /// </summary>
    public static Mesh Wall()
    {
        var v = new Vector3[WallVertexCount];
        var n = new Vector3[WallVertexCount];
        // (top, bottom) per column, column 0 and 1 both at the copy's end, column 8 at its start.
        (int Top, int Bottom)[] faceA = [(3, 0), (2, 1), (4, 5), (6, 7), (8, 9), (10, 11), (12, 13), (14, 15), (17, 16)];
        (int Top, int Bottom)[] faceB = [(18, 21), (19, 20), (23, 22), (25, 24), (27, 26), (29, 28), (31, 30), (33, 32), (34, 35)];
        float half = WallThickness * 0.5f, bottom = -RoadThickness;
        for (int c = 0; c < 9; c++)
        {
            float z = c <= 1 ? 1f : 1f - (c - 1) / 8f;
            v[faceA[c].Top] = new Vector3(half, WallHeight, z); v[faceA[c].Bottom] = new Vector3(half, bottom, z);
            v[faceB[c].Top] = new Vector3(-half, WallHeight, z); v[faceB[c].Bottom] = new Vector3(-half, bottom, z);
            n[faceA[c].Top] = n[faceA[c].Bottom] = Vector3.UnitX;
            n[faceB[c].Top] = n[faceB[c].Bottom] = -Vector3.UnitX;
        }
        var vertices = new List<Vector3>(v);
        var t = new List<int>();
        for (int c = 1; c < 8; c++)
        {
            Quad(vertices, t, faceA[c].Top, faceA[c + 1].Top, faceA[c + 1].Bottom, faceA[c].Bottom, Vector3.UnitX);
            Quad(vertices, t, faceB[c].Top, faceB[c + 1].Top, faceB[c + 1].Bottom, faceB[c].Bottom, -Vector3.UnitX);
            Quad(vertices, t, faceA[c].Top, faceA[c + 1].Top, faceB[c + 1].Top, faceB[c].Top, Vector3.UnitY);
        }
        var uv = new List<Vector2>();
        foreach (var p in v) uv.Add(new Vector2(p.Y, p.Z));
        return Finish("wall_sample", vertices, new List<Vector3>(n), uv, t);
    }

    /// <summary>
    /// The wall's collision shape, one copy long: its two faces and its top as single quads between the copy's two
    /// cross-sections. Each section holds (top, bottom) of face A (+x) then of face B (−x), so every odd vertex is a
    /// bottom whose top is the vertex before it (see <see cref="WallDropRules.ColliderSource"/>).
    /// </summary>
    public static Mesh WallCollider()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        float half = WallThickness * 0.5f;
        for (int z = 0; z <= 1; z++)
        {
            foreach (float x in new[] { half, -half })
            {
                v.Add(new Vector3(x, WallHeight, z)); v.Add(new Vector3(x, -RoadThickness, z));
                n.Add(Vector3.UnitX * MathF.Sign(x)); n.Add(Vector3.UnitX * MathF.Sign(x));
            }
        }
        var t = new List<int>();
        Quad(v, t, 0, 4, 5, 1, Vector3.UnitX);
        Quad(v, t, 2, 6, 7, 3, -Vector3.UnitX);
        Quad(v, t, 0, 4, 6, 2, Vector3.UnitY);
        var uv = new List<Vector2>();
        foreach (var p in v) uv.Add(new Vector2(p.Y, p.Z));
        return Finish("wall_collider_sample", v, n, uv, t);
    }

    /// <summary>A closed pipe of radius 1 around the axis at y 1 (its floor at y 0), faced inward; u runs around it.</summary>
    public static Mesh Tube(int sides = 28)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        for (int z = 0; z <= 1; z++)
        for (int i = 0; i <= sides; i++)
        {
            float a = 2f * MathF.PI * i / sides;
            var p = new Vector3(MathF.Sin(a), 1f - MathF.Cos(a), z);
            v.Add(p); n.Add((new Vector3(0f, 1f, z) - p).Normalized()); uv.Add(new Vector2((float)i / sides * 4f, z));
        }
        for (int i = 0; i < sides; i++)
        {
            var middle = (v[i] + v[i + 1]) * 0.5f;
            var inward = (new Vector3(0f, 1f, middle.Z) - middle).Normalized();
            Quad(v, t, i, i + 1, sides + 2 + i, sides + 1 + i, inward);
        }
        return Finish("tube_sample", v, n, uv, t);
    }

    /// <summary>
    /// A point of a tube's cross-section at angle <paramref name="angle"/> (0 at the floor, π at the crown) as it
    /// opens into a flat road: at <paramref name="roundness"/> 1 the unit circle of <see cref="Tube"/>; at 0 the
    /// lower half lies flat across the road's full width and the sides stand straight up from its edges, so a car
    /// anywhere across the road rolls in without meeting a lip.
    /// </summary>
    public static Vector2 MouthSection(float angle, float roundness)
    {
        float x = MathF.Sin(angle), c = MathF.Cos(angle);
        float y = c >= 0f ? roundness * (1f - c) : roundness - (2f - roundness) * c;
        return new Vector2(x, y);
    }

    /// <summary>
    /// The flared end of a tube, one copy long: rings from flat (the road side) to round (the tube side), faced
    /// inward like <see cref="Tube"/>. <paramref name="entry"/> puts the flat end at the copy's start, else at its end.
    /// </summary>
    public static Mesh TubeMouth(bool entry, int sides = 28, int rings = 10)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float z = (float)r / rings;
            float open = entry ? z : 1f - z;
            float roundness = open * open * (3f - 2f * open);
            for (int i = 0; i <= sides; i++)
            {
                float a = 2f * MathF.PI * i / sides;
                var p = MouthSection(a, roundness);
                v.Add(new Vector3(p.X, p.Y, z));
                uv.Add(new Vector2((float)i / sides * 4f, z));
            }
        }
        // Normals across the section, facing the axis side (they only light it; the faces are wound inward).
        for (int r = 0; r <= rings; r++)
        for (int i = 0; i <= sides; i++)
        {
            int row = r * (sides + 1);
            // The last point repeats the first, so the neighbours wrap past it.
            var along = v[row + (i == sides ? 1 : i + 1)] - v[row + (i == 0 ? sides - 1 : i - 1)];
            var inward = new Vector3(-along.Y, along.X, 0f).Normalized();
            n.Add(inward);
        }
        for (int r = 0; r < rings; r++)
        for (int i = 0; i < sides; i++)
        {
            int a = r * (sides + 1) + i, b = a + 1, c = a + sides + 2, d = a + sides + 1;
            Quad(v, t, a, b, c, d, n[a] + n[b]);
        }
        return Finish(entry ? "tube_mouth_in_sample" : "tube_mouth_out_sample", v, n, uv, t);
    }

    /// <summary>One band around the outside of a tube, in the middle of its copy (the copy's ends fixed by two unused points).</summary>
    public static Mesh TubeRing(int sides = 28)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        const float r = 1.07f, z0 = 0.42f, z1 = 0.58f;
        for (int band = 0; band <= 1; band++)
        for (int i = 0; i <= sides; i++)
        {
            float a = 2f * MathF.PI * i / sides;
            var outward = new Vector3(MathF.Sin(a), -MathF.Cos(a), 0f);
            v.Add(new Vector3(0f, 1f, band == 0 ? z0 : z1) + outward * r); n.Add(outward); uv.Add(new Vector2((float)i / sides, band));
        }
        for (int i = 0; i < sides; i++)
        {
            float a = 2f * MathF.PI * (i + 0.5f) / sides;
            Quad(v, t, i, i + 1, sides + 2 + i, sides + 1 + i, new Vector3(MathF.Sin(a), -MathF.Cos(a), 0f));
        }
        foreach (float z in new[] { 0f, 1f }) { v.Add(new Vector3(0f, 1f, z)); n.Add(Vector3.UnitY); uv.Add(Vector2.Zero); }
        return Finish("tube_ring_sample", v, n, uv, t);
    }

    /// <summary>Adds the quad a-b-c-d as two triangles whose front faces along <paramref name="facing"/>.</summary>
    public static void Quad(List<Vector3> v, List<int> t, int a, int b, int c, int d, Vector3 facing)
    {
        var normal = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (normal.LengthSquared() < 1e-12f) normal = Vector3.Cross(v[c] - v[a], v[d] - v[a]);
        if (Vector3.Dot(normal, facing) >= 0f) { t.Add(a); t.Add(b); t.Add(c); t.Add(a); t.Add(c); t.Add(d); }
        else { t.Add(a); t.Add(c); t.Add(b); t.Add(a); t.Add(d); t.Add(c); }
    }

    static Mesh Finish(string name, List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> t)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(v);
        mesh.SetNormals(n);
        mesh.SetUvs(0, uv);
        mesh.SetTriangles(t, 0);
        return mesh;
    }
}
