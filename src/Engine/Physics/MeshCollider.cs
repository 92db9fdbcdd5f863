using System.Numerics;
using Jitter2.Collision.Shapes;
using Engine.Rendering;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A collider from generated geometry. Convex meshes become one convex hull that any body may carry; other meshes
/// become a triangle mesh, for static and kinematic bodies only. <see cref="Rebuild"/> rereads the geometry after
/// the caller changed it in place.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = [];
    int[] indices = [];
    bool convex;
    Mesh? sharedMesh;

    public bool Convex { get => convex; set { convex = value; MarkShapeDirty(); } }

    public int TriangleCount => indices.Length / 3;

    public ReadOnlySpan<Vector3> Vertices => vertices;
    public ReadOnlySpan<int> Indices => indices;

    /// <summary>Takes a copy of the geometry (object space, three indices per triangle) and rebuilds at the next sync.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> meshIndices)
    {
        sharedMesh = null;
        SetGeometry(meshVertices, meshIndices);
    }

    /// <summary>
    /// Takes the arrays themselves as the geometry, without a copy: for a generator whose every build makes new ones
    /// and never edits them afterwards (a level's road colliders hold hundreds of thousands of vertices).
    /// </summary>
    internal void AdoptMesh(Vector3[] meshVertices, int[] meshIndices)
    {
        sharedMesh = null;
        UseGeometry(meshVertices, meshIndices);
    }

    void SetGeometry(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> meshIndices) =>
        UseGeometry(meshVertices.ToArray(), meshIndices.ToArray());

    void UseGeometry(Vector3[] meshVertices, int[] meshIndices)
    {
        if (meshIndices.Length % 3 != 0)
            throw new ArgumentException("a triangle mesh needs three indices per triangle", nameof(meshIndices));
        vertices = meshVertices;
        indices = meshIndices;
        MarkShapeDirty();
    }

    /// <summary>The generated mesh the collider was built from; setting it copies its geometry (all submeshes).</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            ReadSharedMesh();
        }
    }

    /// <summary>Rereads the shared mesh, when there is one, and rebuilds the shape at the next sync.</summary>
    public void Rebuild()
    {
        ReadSharedMesh();
        MarkShapeDirty();
    }

    void ReadSharedMesh()
    {
        if (sharedMesh is null) return;
        var triangles = new List<int>();
        for (int i = 0; i < sharedMesh.SubMeshCount; i++) triangles.AddRange(sharedMesh.TriangleSpan(i));
        SetGeometry(sharedMesh.VertexSpan, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles));
    }

    internal override void CreateShapes(in ShapePose pose, List<RigidBodyShape> into)
    {
        int triangleCount = indices.Length / 3;
        if (triangleCount == 0) return;
        if (convex)
        {
            CreateHull(pose, into);
            return;
        }
        if (AttachedRigidbody is { IsKinematic: false })
        {
            Log.Warning($"MeshCollider on '{Name}' is not convex and its body is dynamic: the triangle mesh is left out", this);
            return;
        }
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) placed[i] = pose.Apply(vertices[i]).ToJ();
        TriangleMesh mesh;
        try { mesh = new TriangleMesh(placed, indices, true); }
        catch (ArgumentException exception)
        {
            Log.Warning($"MeshCollider on '{Name}' has no usable triangles: {exception.Message}", this);
            return;
        }
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new ColliderTriangle(this, mesh, i));
    }

    void CreateHull(in ShapePose pose, List<RigidBodyShape> into)
    {
        var triangles = new JTriangle[indices.Length / 3];
        for (int t = 0; t < triangles.Length; t++)
        {
            triangles[t] = new JTriangle(
                (vertices[indices[3 * t]] * pose.Scale).ToJ(),
                (vertices[indices[3 * t + 1]] * pose.Scale).ToJ(),
                (vertices[indices[3 * t + 2]] * pose.Scale).ToJ());
        }
        var hull = new ConvexHullShape(triangles);
        hull.Shift = JVector.Zero;
        hull.UpdateShape();
        into.Add(new ColliderShape(this, hull, pose.Position.ToJ(), Rotation(pose.Rotation)));
    }
}
