using System.Numerics;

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
}
