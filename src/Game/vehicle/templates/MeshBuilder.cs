using System.Numerics;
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
    public MeshData Build(float smoothAngle, Func<Vector3, Vector3, Vector2>? uv = null, Func<Vector3, float>? shade = null)
    {
        float cosLimit = MathF.Cos(smoothAngle * MathF.PI / 180f);
        var byPosition = new Dictionary<(int, int, int), List<int>>();
        for (int i = 0; i < _corners.Count; i++)
        {
            var key = Quantize(_corners[i]);
            if (!byPosition.TryGetValue(key, out var list)) byPosition[key] = list = new List<int>(6);
            list.Add(i);
        }

        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Vector4>();
        var triangles = new int[_corners.Count];
        var merged = new Dictionary<(int, int, int, int, int, int, int), int>();
        for (int i = 0; i < _corners.Count; i++)
        {
            var face = _faceNormals[i / 3];
            var sum = Vector3.Zero;
            foreach (int j in byPosition[Quantize(_corners[i])])
            {
                var other = _faceNormals[j / 3];
                if (Vector3.Dot(face, other) >= cosLimit) sum += other;
            }
            var normal = sum.LengthSquared() > 1e-10f ? sum.Normalized() : face;
            var position = _corners[i];
            var texcoord = uv?.Invoke(position, face) ?? Vector2.Zero;
            var color = _colors[i / 3];
            if (shade != null) { float k = shade(position); color = new Vector4(color.X * k, color.Y * k, color.Z * k, color.W); }
            var q = Quantize(position);
            var key = (q.Item1, q.Item2, q.Item3, (int)MathF.Round(normal.X * 1000f), (int)MathF.Round(normal.Y * 1000f),
                (int)MathF.Round(normal.Z * 1000f), HashCode.Combine(texcoord, color));
            if (!merged.TryGetValue(key, out int index))
            {
                index = vertices.Count;
                merged[key] = index;
                vertices.Add(position); normals.Add(normal); uvs.Add(texcoord); colors.Add(color);
            }
            triangles[i] = index;
        }
        return new MeshData
        {
            Vertices = vertices.ToArray(), Normals = normals.ToArray(), Uv = uvs.ToArray(), Colors = colors.ToArray(), Triangles = triangles,
        };
    }

    static (int, int, int) Quantize(Vector3 p) =>
        ((int)MathF.Round(p.X * 10000f), (int)MathF.Round(p.Y * 10000f), (int)MathF.Round(p.Z * 10000f));
}
