using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Zorvek.Vehicle.Templates;

/// <summary>
/// Collects faces of a generated part and finishes them into a mesh with crisp edges: vertices share a normal
/// only across edges flatter than the smoothing angle. Faces are given with an outward hint so callers need not
/// mind their winding.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _corners = new();
    readonly List<Vector3> _faceNormals = new();
    readonly List<Vector4> _colors = new();

    public int TriangleCount => _faceNormals.Count;

    /// <summary>Adds a triangle whose front faces along <paramref name="outward"/>.</summary>
    // Level loads merge all their scenery through these in one go, a few times a session: too rarely for the runtime to
    // recompile them optimised in time, so they are compiled optimised from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Vector4 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        if (len < 1e-9f) return;
        n /= len;
        if (Vector3.Dot(n, outward) < 0f) { (b, c) = (c, b); n = -n; }
        _corners.Add(a); _corners.Add(b); _corners.Add(c);
        _faceNormals.Add(n);
        _colors.Add(color);
    }

    /// <summary>Adds the quad a-b-c-d (a ring, either winding) facing along <paramref name="outward"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Vector4 color)
    {
        Triangle(a, b, c, outward, color);
        Triangle(a, c, d, outward, color);
    }

    /// <summary>An axis-aligned box (in the frame given by <paramref name="rotation"/>) around <paramref name="center"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Box(Vector3 center, Vector3 size, Vector4 color, Quaternion rotation = default)
    {
        if (rotation == default) rotation = Quaternion.Identity;
        var h = size * 0.5f;
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            p[i] = center + Vector3.Transform(local, rotation);
        }
        Vector3 Axis(Vector3 v) => Vector3.Transform(v, rotation);
        Quad(p[0], p[2], p[6], p[4], Axis(-Vector3.UnitX), color);
        Quad(p[1], p[3], p[7], p[5], Axis(Vector3.UnitX), color);
        Quad(p[0], p[1], p[5], p[4], Axis(-Vector3.UnitY), color);
        Quad(p[2], p[3], p[7], p[6], Axis(Vector3.UnitY), color);
        Quad(p[0], p[1], p[3], p[2], Axis(-Vector3.UnitZ), color);
        Quad(p[4], p[5], p[7], p[6], Axis(Vector3.UnitZ), color);
    }

    /// <summary>A round tube from <paramref name="from"/> to <paramref name="to"/> with closed ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tube(Vector3 from, Vector3 to, float radius, int sides, Vector4 color)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-5f) return;
        axis /= length;
        var side = Math.Abs(axis.Y) < 0.9f ? Vector3.Cross(axis, Vector3.UnitY).Normalized() : Vector3.UnitX;
        var up = Vector3.Cross(side, axis);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var r0 = (side * MathF.Cos(a0) + up * MathF.Sin(a0)) * radius;
            var r1 = (side * MathF.Cos(a1) + up * MathF.Sin(a1)) * radius;
            Quad(from + r0, from + r1, to + r1, to + r0, r0 + r1, color);
            Triangle(from, from + r0, from + r1, -axis, color);
            Triangle(to, to + r0, to + r1, axis, color);
        }
    }

    /// <summary>A flat polygon in the plane x = <paramref name="x"/> from a counter-clockwise (z, y) ring.</summary>
    public void SidePolygon(IReadOnlyList<Vector2> ringZy, Func<Vector2, float> x, Vector3 outward, Vector4 color)
    {
        var indices = new List<int>();
        Polygon2D.Triangulate(ringZy, indices);
        for (int i = 0; i < indices.Count; i += 3)
        {
            var a = ringZy[indices[i]]; var b = ringZy[indices[i + 1]]; var c = ringZy[indices[i + 2]];
            Triangle(new(x(a), a.Y, a.X), new(x(b), b.Y, b.X), new(x(c), c.Y, c.X), outward, color);
        }
    }

    /// <summary>
    /// Finishes the mesh: normals are averaged only between faces within <paramref name="smoothAngle"/> degrees,
    /// <paramref name="uv"/> maps (position, face normal) to texture coordinates, <paramref name="shade"/> scales each
    /// vertex colour by its position (for example darker underneath), and equal vertices are merged.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public MeshData Build(float smoothAngle, Func<Vector3, Vector3, Vector2>? uv = null, Func<Vector3, float>? shade = null)
    {
        float cosLimit = MathF.Cos(smoothAngle * MathF.PI / 180f);
        var corners = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_corners);
        var faceNormals = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_faceNormals);
        var faceColors = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_colors);
        int cornerCount = corners.Length;
        // The corners sharing a position, as runs of one array in corner order (so the sums below add up in the
        // same order whatever the grouping costs).
        var keys = new CornerKey[cornerCount];
        var groupOf = new int[cornerCount];
        int groupCount = GroupByPosition(corners, keys, groupOf);
        var runStart = new int[groupCount + 1];
        foreach (int group in groupOf) runStart[group + 1]++;
        for (int g = 0; g < groupCount; g++) runStart[g + 1] += runStart[g];
        var members = new int[cornerCount];
        var next = new int[groupCount];
        Array.Copy(runStart, next, groupCount);
        for (int i = 0; i < cornerCount; i++) members[next[groupOf[i]]++] = i;

        // Each corner's look; a corner reuses the vertex of the first earlier corner at its position with the same
        // rounded normal, texture coordinate and colour, so only its own position group needs searching.
        var normals = new Vector3[cornerCount];
        var texcoords = new Vector2[cornerCount];
        var colors = new Vector4[cornerCount];
        var roundedNormals = new CornerKey[cornerCount];
        var triangles = new int[cornerCount];
        int vertexCount = 0;
        for (int i = 0; i < cornerCount; i++)
        {
            var face = faceNormals[i / 3];
            int from = runStart[groupOf[i]], end = runStart[groupOf[i] + 1];
            var sum = Vector3.Zero;
            for (int k = from; k < end; k++)
            {
                var other = faceNormals[members[k] / 3];
                if (Vector3.Dot(face, other) >= cosLimit) sum += other;
            }
            var normal = sum.LengthSquared() > 1e-10f ? sum.Normalized() : face;
            var position = corners[i];
            var texcoord = uv?.Invoke(position, face) ?? Vector2.Zero;
            var color = faceColors[i / 3];
            if (shade != null) { float k = shade(position); color = new Vector4(color.X * k, color.Y * k, color.Z * k, color.W); }
            var rounded = new CornerKey((int)MathF.Round(normal.X * 1000f), (int)MathF.Round(normal.Y * 1000f), (int)MathF.Round(normal.Z * 1000f));
            normals[i] = normal;
            texcoords[i] = texcoord;
            colors[i] = color;
            roundedNormals[i] = rounded;
            int index = -1;
            for (int k = from; k < end; k++)
            {
                int j = members[k];
                if (j >= i) break;
                if (roundedNormals[j] == rounded && texcoords[j] == texcoord && colors[j] == color) { index = triangles[j]; break; }
            }
            triangles[i] = index >= 0 ? index : vertexCount++;
        }

        var outVertices = new Vector3[vertexCount];
        var outNormals = new Vector3[vertexCount];
        var outUvs = new Vector2[vertexCount];
        var outColors = new Vector4[vertexCount];
        for (int i = 0, made = 0; i < cornerCount && made < vertexCount; i++)
        {
            int index = triangles[i];
            if (index != made) continue;
            outVertices[index] = corners[i]; outNormals[index] = normals[i]; outUvs[index] = texcoords[i]; outColors[index] = colors[i];
            made++;
        }
        return new MeshData { Vertices = outVertices, Normals = outNormals, Uv = outUvs, Colors = outColors, Triangles = triangles };
    }

    /// <summary>
    /// Numbers the distinct corner positions (in tenths of a millimetre) in order of first appearance, through an
    /// open-addressed table: this runs over every corner of the merged scenery at each level load.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static int GroupByPosition(ReadOnlySpan<Vector3> corners, CornerKey[] keys, int[] groupOf)
    {
        int capacity = 16;
        while (capacity < corners.Length * 2) capacity <<= 1;
        var slots = new int[capacity];
        var firstOfGroup = new int[corners.Length];
        int mask = capacity - 1, groups = 0;
        for (int i = 0; i < corners.Length; i++)
        {
            var key = keys[i] = Quantize(corners[i]);
            int slot = key.GetHashCode() & mask;
            while (true)
            {
                int entry = slots[slot];
                if (entry == 0)
                {
                    firstOfGroup[groups] = i;
                    slots[slot] = ++groups;
                    groupOf[i] = groups - 1;
                    break;
                }
                if (keys[firstOfGroup[entry - 1]] == key) { groupOf[i] = entry - 1; break; }
                slot = (slot + 1) & mask;
            }
        }
        return groups;
    }

    static CornerKey Quantize(Vector3 p) =>
        new((int)MathF.Round(p.X * 10000f), (int)MathF.Round(p.Y * 10000f), (int)MathF.Round(p.Z * 10000f));

    /// <summary>Three rounded coordinates: a corner's position in tenths of a millimetre, or its normal in thousandths.</summary>
    readonly record struct CornerKey(int X, int Y, int Z)
    {
        // Scenery repeats the same sizes on a grid: a plain xor of scaled coordinates collides often, so mix properly.
        public override int GetHashCode()
        {
            uint h = (uint)X * 0x9E3779B1u;
            h = (h ^ (h >> 15) ^ (uint)Y) * 0x85EBCA77u;
            h = (h ^ (h >> 13) ^ (uint)Z) * 0xC2B2AE3Du;
            return (int)(h ^ (h >> 16));
        }
    }
}
