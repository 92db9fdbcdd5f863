using System.Numerics;
using Engine.Rendering;

namespace Engine.Animation;

/// <summary>
/// Rounded body-part shapes: superellipsoids, from a sphere (roundness 1) to a soft-edged box
/// (roundness near 0.3), with exact normals so the parts shade smoothly.
/// </summary>
public static class BodyPartMesh
{
    public static Mesh Create(string name, Vector3 center, Vector3 halfSize, float roundness, int segments = 20, int rings = 14)
    {
        float e = Math.Clamp(roundness, 0.1f, 1f);
        int columns = segments + 1;
        var vertices = new Vector3[columns * (rings + 1)];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        for (int r = 0; r <= rings; r++)
        {
            float lat = MathF.PI * r / rings - MathF.PI / 2f;
            // Exactly zero at the poles: a float cosine of ±90° is slightly negative, which the exponent
            // would blow up into a small inside-out cap.
            float ring = r == 0 || r == rings ? 0f : MathF.Max(0f, MathF.Cos(lat));
            for (int s = 0; s <= segments; s++)
            {
                float lon = 2f * MathF.PI * s / segments;
                var d = new Vector3(ring * MathF.Sin(lon), MathF.Sin(lat), ring * MathF.Cos(lon));
                int i = r * columns + s;
                vertices[i] = center + new Vector3(Shape(d.X, e) * halfSize.X, Shape(d.Y, e) * halfSize.Y, Shape(d.Z, e) * halfSize.Z);
                normals[i] = new Vector3(Shape(d.X, 2f - e) / halfSize.X, Shape(d.Y, 2f - e) / halfSize.Y, Shape(d.Z, 2f - e) / halfSize.Z).Normalized();
                if (normals[i] == Vector3.Zero) normals[i] = d;
                uvs[i] = new Vector2((float)s / segments, (float)r / rings);
            }
        }

        var triangles = new List<int>(segments * rings * 6);
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * columns + s, b = a + 1, c = a + columns, d = c + 1;
                // Clockwise seen from outside: the engine's front faces.
                triangles.Add(a); triangles.Add(b); triangles.Add(c);
                triangles.Add(b); triangles.Add(d); triangles.Add(c);
            }
        }

        var mesh = new Mesh(name);
        mesh.SetVertices(vertices);
        mesh.SetNormals(normals);
        mesh.SetUvs(0, uvs);
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }

    static float Shape(float value, float exponent) => MathF.CopySign(MathF.Pow(MathF.Abs(value), exponent), value);
}
