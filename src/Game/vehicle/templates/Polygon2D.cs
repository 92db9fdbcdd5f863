using System.Numerics;

namespace Zorvek.Vehicle.Templates;

/// <summary>Plane polygon helpers for side profiles (x = length axis, y = height).</summary>
public static class Polygon2D
{
    /// <summary>Twice the signed area: positive for counter-clockwise rings.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> ring)
    {
        float sum = 0f;
        for (int i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }

    /// <summary>Splits every edge longer than <paramref name="maxEdge"/> evenly, keeping the corners.</summary>
    public static List<Vector2> Resample(IReadOnlyList<Vector2> ring, float maxEdge, bool closed)
    {
        var result = new List<Vector2>();
        int edges = closed ? ring.Count : ring.Count - 1;
        for (int i = 0; i < edges; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            int pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / maxEdge));
            for (int k = 0; k < pieces; k++) result.Add(Vector2.Lerp(a, b, (float)k / pieces));
        }
        if (!closed) result.Add(ring[^1]);
        return result;
    }

    /// <summary>Outward unit normal at each vertex of a counter-clockwise ring (mitre direction, not normalised in length).</summary>
    public static Vector2[] VertexNormals(IReadOnlyList<Vector2> ring)
    {
        var normals = new Vector2[ring.Count];
        for (int i = 0; i < ring.Count; i++)
        {
            var prev = ring[(i - 1 + ring.Count) % ring.Count];
            var here = ring[i];
            var next = ring[(i + 1) % ring.Count];
            var n1 = EdgeNormal(prev, here);
            var n2 = EdgeNormal(here, next);
            var sum = n1 + n2;
            float len = sum.Length();
            var mitre = len < 1e-5f ? n1 : sum / len;
            // Scale so the offset edges stay parallel, capped so sharp corners do not spike.
            float cos = Vector2.Dot(mitre, n1);
            normals[i] = mitre / Math.Max(cos, 0.5f);
        }
        return normals;
    }

    /// <summary>Outward normal of the edge a→b of a counter-clockwise ring.</summary>
    public static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float len = d.Length();
        return len < 1e-6f ? Vector2.Zero : new Vector2(d.Y, -d.X) / len;
    }

    public static List<Vector2> Inset(IReadOnlyList<Vector2> ring, float distance)
    {
        var normals = VertexNormals(ring);
        var result = new List<Vector2>(ring.Count);
        for (int i = 0; i < ring.Count; i++) result.Add(ring[i] - normals[i] * distance);
        return result;
    }

    /// <summary>Ear-clipping triangulation of a simple counter-clockwise ring; appends index triples (counter-clockwise).</summary>
    public static void Triangulate(IReadOnlyList<Vector2> ring, List<int> triangles)
    {
        var remaining = new List<int>(ring.Count);
        for (int i = 0; i < ring.Count; i++) remaining.Add(i);
        int guard = ring.Count * ring.Count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                int ia = remaining[(i - 1 + remaining.Count) % remaining.Count];
                int ib = remaining[i];
                int ic = remaining[(i + 1) % remaining.Count];
                if (!IsEar(ring, remaining, ia, ib, ic)) continue;
                triangles.Add(ia); triangles.Add(ib); triangles.Add(ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            // A degenerate ring (collinear run) has no strict ear: drop the flattest vertex and go on.
            if (!clipped) remaining.RemoveAt(FlattestVertex(ring, remaining));
        }
        if (remaining.Count == 3) { triangles.Add(remaining[0]); triangles.Add(remaining[1]); triangles.Add(remaining[2]); }
    }

    static bool IsEar(IReadOnlyList<Vector2> ring, List<int> remaining, int ia, int ib, int ic)
    {
        var a = ring[ia]; var b = ring[ib]; var c = ring[ic];
        if (Cross(b - a, c - b) <= 1e-9f) return false;
        foreach (int j in remaining)
        {
            if (j == ia || j == ib || j == ic) continue;
            if (InTriangle(ring[j], a, b, c)) return false;
        }
        return true;
    }

    static int FlattestVertex(IReadOnlyList<Vector2> ring, List<int> remaining)
    {
        int best = 0;
        float bestArea = float.MaxValue;
        for (int i = 0; i < remaining.Count; i++)
        {
            var a = ring[remaining[(i - 1 + remaining.Count) % remaining.Count]];
            var b = ring[remaining[i]];
            var c = ring[remaining[(i + 1) % remaining.Count]];
            float area = Math.Abs(Cross(b - a, c - b));
            if (area < bestArea) { bestArea = area; best = i; }
        }
        return best;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
