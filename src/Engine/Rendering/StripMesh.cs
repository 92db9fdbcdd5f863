/*
 * Turns a line of points into a camera-facing mesh, rebuilt whole by each Build call. The lists
 * are reused as scratch space and then copied into the one Mesh, so a new call replaces the
 * previous strip. Because the facing is baked into the vertices, a moved camera needs another
 * Build.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A ribbon through world points, turned to face a camera: two vertices per point, widths and colours
/// per point, u across and v along (0..1 stretched, or by distance when tiled).
/// </summary>
internal sealed class StripMesh
{
    readonly List<Vector3> vertices = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector2> uvs = [];
    readonly List<Color> vertexColors = [];
    readonly List<int> triangles = [];

    public Mesh Mesh { get; } = new("Strip");

    public void Build(ReadOnlySpan<Vector3> points, float startWidth, float endWidth, Gradient colors, Vector3 cameraPosition, bool loop, bool tileByDistance)
    {
        vertices.Clear();
        normals.Clear();
        uvs.Clear();
        vertexColors.Clear();
        triangles.Clear();
        int n = points.Length;
        // Fewer than two points leave the lists empty, which empties the mesh too.
        if (n >= 2)
        {
            float total = 0f;
            for (int i = 1; i < n; i++) total += Vector3.Distance(points[i - 1], points[i]);
            if (loop) total += Vector3.Distance(points[n - 1], points[0]);
            float along = 0f;
            // A loop repeats its first point to close the ring with v at its end value: 4 points
            // give 5 vertex pairs and 4 quads.
            int count = loop ? n + 1 : n;
            for (int k = 0; k < count; k++)
            {
                int i = k % n;
                var p = points[i];
                if (k > 0) along += Vector3.Distance(points[(k - 1) % n], p);
                // Open ends use the point itself as the missing neighbour, giving a one-sided
                // tangent; a loop wraps around.
                var prev = k > 0 ? points[(k - 1) % n] : loop ? points[n - 1] : p;
                var next = k < count - 1 ? points[(k + 1) % n] : loop ? points[1 % n] : p;
                var tangent = (next - prev).Normalized();
                var toCamera = (cameraPosition - p).Normalized();
                var side = Vector3.Cross(tangent, toCamera).Normalized();
                // Coinciding points make total zero, so t stays 0 instead of dividing by it.
                float t = total > 0f ? along / total : 0f;
                float half = MathX.LerpUnclamped(startWidth, endWidth, t) * 0.5f;
                var color = colors.Evaluate(t);
                float v = tileByDistance ? along : t;
                vertices.Add(p - side * half);
                vertices.Add(p + side * half);
                normals.Add(toCamera);
                normals.Add(toCamera);
                uvs.Add(new Vector2(0f, v));
                uvs.Add(new Vector2(1f, v));
                vertexColors.Add(color);
                vertexColors.Add(color);
                if (k > 0)
                {
                    // First vertex of the previous pair: k = 3 gives a = 4, so the quad uses
                    // vertices 4 to 7.
                    int a = (k - 1) * 2;
                    // Both windings: the strip is seen from whichever side faces the camera.
                    triangles.Add(a); triangles.Add(a + 2); triangles.Add(a + 3);
                    triangles.Add(a); triangles.Add(a + 3); triangles.Add(a + 1);
                }
            }
        }
        Mesh.SetVertices(vertices);
        Mesh.SetNormals(normals);
        Mesh.SetUvs(0, uvs);
        Mesh.SetColors(vertexColors);
        Mesh.SetTriangles(triangles, 0);
    }
}
