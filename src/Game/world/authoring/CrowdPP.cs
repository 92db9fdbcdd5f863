using System.Numerics;
using Engine;
using Engine.Rendering;
using Zorvek.Vehicle.Templates;

namespace Zorvek.World;

/// <summary>
/// Crowd stands: copies of a bar spread over a half circle, each facing outward. The level builder uses the
/// same layout for the stands beside start and finish decks.
/// </summary>
public sealed class CrowdPP : Behaviour
{
    public float radius = 20f;
    public float length = 8f;
    public float width = 2f;
    public float height = 1.5f;
    public int segment = 12;

    public void Generate()
    {
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        var builder = new MeshBuilder();
        Stands(builder, Vector3.Zero, Quaternion.Identity, radius, length, width, height, segment, new Vector4(0.8f, 0.8f, 0.85f, 1f));
        var data = builder.Build(30f);
        var mesh = new Mesh("crowd");
        mesh.SetVertices(data.Vertices);
        mesh.SetNormals(data.Normals);
        mesh.SetTriangles(data.Triangles, 0);
        filter.SharedMesh = mesh;
    }

    /// <summary>Adds <paramref name="count"/> bars at angles i / n × 180° around <paramref name="centre"/>, each stepped up like a stand.</summary>
    public static void Stands(MeshBuilder builder, Vector3 centre, Quaternion rotation, float radius, float length, float width, float height, int count, Vector4 colour)
    {
        for (int i = 0; i < count; i++)
        {
            float a = MathF.PI * (i + 0.5f) / Math.Max(1, count);
            var along = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var local = along * (length / 2f + radius) - Vector3.UnitY * height;
            var facing = RotationX.LookRotation(along, VectorX.Up);
            // Box centres sit half a bar higher than the layout point, so each bar's top is where the layout puts it.
            builder.Box(centre + rotation.Rotate(local + Vector3.UnitY * (height * 0.5f)), new Vector3(width, height, length), colour, rotation * facing);
        }
    }
}
