using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.Vehicle.Templates;

/// <summary>Finished vertex and index arrays of one generated part, ready to upload as a mesh.</summary>
public sealed class MeshData
{
    public required Vector3[] Vertices { get; init; }
    public required Vector3[] Normals { get; init; }
    public required Vector2[] Uv { get; init; }
    public required Vector4[] Colors { get; init; }
    /// <summary>Clockwise front faces (the engine's left-handed convention).</summary>
    public required int[] Triangles { get; init; }

    public int TriangleCount => Triangles.Length / 3;

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return Vertices.Length == 0 ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }

    /// <summary>Uploads the arrays into a new engine mesh.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(Vertices);
        mesh.SetNormals(Normals);
        mesh.SetUvs(0, Uv);
        var colors = new Color[Colors.Length];
        for (int i = 0; i < colors.Length; i++) colors[i] = Colors[i];
        mesh.SetColors(colors);
        mesh.SetTriangles(Triangles, 0);
        return mesh;
    }
}
