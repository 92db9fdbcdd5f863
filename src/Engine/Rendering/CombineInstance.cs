using System.Numerics;

namespace Engine.Rendering;

/// <summary>One input of <see cref="Mesh.CombineMeshes"/>: a mesh, the matrix that places it, and optionally one submesh.</summary>
public readonly record struct CombineInstance(Mesh? Mesh, Matrix4x4 Transform, int SubMeshIndex = -1)
{
    public bool IncludesSubMesh(int subMesh) => SubMeshIndex < 0 || SubMeshIndex == subMesh;
}
