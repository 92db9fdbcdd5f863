/*
 * Gathers mesh data in parallel lists: Vertex appends one entry to each and returns the index that
 * Triangle and Quad expect. ToMesh passes everything to a new Mesh and does not clear the lists,
 * so a later call includes the earlier geometry too.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Collects vertices and triangles (clockwise front faces) and turns them into a <see cref="Mesh"/>.</summary>
public sealed class GeometryBuilder
{
    readonly List<Vector3> positions = [];
    readonly List<Vector3> normals = [];
    readonly List<Vector2> uvs = [];
    readonly List<Color> colors = [];
    readonly List<int> triangles = [];

    public int VertexCount => positions.Count;

    /// <summary>
    /// White leaves the shaders' colour product unchanged.
    /// </summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv) => Vertex(position, normal, uv, Color.White);

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return positions.Count - 1;
    }

    /// <summary>
    /// Indices are stored unchecked; they must come from Vertex on this same builder.
    /// </summary>
    public void Triangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>Corners in clockwise order as seen from the front.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        // Splits along the a-c diagonal, keeping the winding: 0, 1, 2, 3 gives 0, 1, 2 and 0, 2,
        // 3.
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(positions);
        mesh.SetNormals(normals);
        mesh.SetUvs(0, uvs);
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles, 0);
        // Comes last, once the mesh has its vertices, normals, uvs and triangles.
        mesh.RecalculateTangents();
        return mesh;
    }
}
