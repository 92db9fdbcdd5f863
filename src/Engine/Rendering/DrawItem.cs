using System.Numerics;

namespace Engine.Rendering;

/// <summary>One mesh submesh to draw with one material slot of a renderer, at a world matrix.</summary>
internal struct DrawItem
{
    public Renderer Renderer;
    public Mesh Mesh;
    public int SubMesh;
    public int Slot;
    public Material Material;
    public Matrix4x4 World;
    public float SortDistance;
    /// <summary>Repeated props without blocks share one instanced call.</summary>
    public bool Instancable;
}
