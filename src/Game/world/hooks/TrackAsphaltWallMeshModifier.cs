using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Splines;

namespace Zorvek.World;

/// <summary>
/// The wall hook: drops the wall's lower edge straight down to <see cref="height"/> (a skirt to the ground or the sea),
/// writes texture U as the height above that edge, and closes both open ends with cap meshes (kept between builds).
/// </summary>
public sealed class TrackAsphaltWallMeshModifier : MeshGeneratorOverrider, ISplineColliderModifier
{
    public bool modifyWallMeshVertex = true;
    public float height = -160f;
    public float normalHeightMapScale = 0.01f;
    public MeshFilter? fillFirstMeshFilter;
    public MeshFilter? fillLastMeshFilter;
    public Mesh? fillFirstMesh;
    public Mesh? fillLastMesh;
    public int sampleMeshVertexCount = 36;

    // A level load runs this on every wall: the positions and texture coordinates are edited in scratch lists kept
    // per thread rather than in fresh copies of the mesh's arrays.
    [ThreadStatic] static List<Vector3>? scratchVertices;
    [ThreadStatic] static List<Vector2>? scratchUvs;

    // Runs once per wall at a level load: compiled optimised from the first call.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void ModifyMesh(SplineMesh meshGenerator)
    {
        var mesh = meshGenerator.Mesh;
        if (mesh is null || mesh.VertexCount < TrackSampleMeshes.WallVertexCount) return;
        var vertexList = scratchVertices ??= [];
        mesh.GetVertices(vertexList);
        var vertices = CollectionsMarshal.AsSpan(vertexList);
        if (modifyWallMeshVertex)
        {
            int stride = Math.Max(2, sampleMeshVertexCount);
            for (int i = 0; i < vertices.Length; i += 2)
            {
                var (destination, source) = WallDropRules.Pair(i, stride);
                if ((uint)destination >= (uint)vertices.Length || (uint)source >= (uint)vertices.Length) continue;
                vertices[destination] = new Vector3(vertices[source].X, height, vertices[source].Z);
            }
            mesh.SetVertices(vertices);
        }
        var uvList = scratchUvs ??= [];
        mesh.GetUvs(0, uvList);
        if (uvList.Count != vertices.Length)
        {
            CollectionsMarshal.SetCount(uvList, vertices.Length);
            CollectionsMarshal.AsSpan(uvList).Clear();
        }
        var uvs = CollectionsMarshal.AsSpan(uvList);
        for (int k = 0; k < vertices.Length; k++) uvs[k].X = normalHeightMapScale * (vertices[k].Y - height);
        mesh.SetUvs(0, uvs);
        mesh.RecalculateNormals();
        fillFirstMesh = Cap(fillFirstMesh, "wall_cap_first", vertices, WallDropRules.FirstCap(), fillFirstMeshFilter);
        fillLastMesh = Cap(fillLastMesh, "wall_cap_last", vertices, WallDropRules.LastCap(vertices.Length), fillLastMeshFilter);
    }

    /// <summary>Drops the collision copies' lower edge like the drawn one's, so the wall stops a car down to the ground.</summary>
    public void ModifyCollider(SplineMesh meshGenerator, Span<Vector3> vertices)
    {
        if (!modifyWallMeshVertex) return;
        for (int i = 0; i < vertices.Length; i++)
        {
            int source = WallDropRules.ColliderSource(i);
            if (source >= 0) vertices[i] = new Vector3(vertices[source].X, height, vertices[source].Z);
        }
    }

    Mesh Cap(Mesh? cap, string name, ReadOnlySpan<Vector3> vertices, int[] corners, MeshFilter? filter)
    {
        cap ??= new Mesh(name);
        cap.Clear();
        var points = new Vector3[4];
        var uv = new Vector2[4];
        float[] u = [1f, 1f, 0f, 0f];
        for (int k = 0; k < 4; k++)
        {
            points[k] = vertices[corners[k]];
            uv[k] = new Vector2(u[k], points[k].Y - height);
        }
        cap.SetVertices(points);
        cap.SetUvs(0, uv);
        cap.SetTriangles([0, 1, 2, 2, 3, 0], 0);
        cap.RecalculateNormals();
        cap.RecalculateTangents();
        if (filter is not null)
        {
            filter.SharedMesh = cap;
            if (filter.SceneObject.GetComponent<MeshCollider>() is { } collider) collider.SharedMesh = cap;
        }
        return cap;
    }
}
