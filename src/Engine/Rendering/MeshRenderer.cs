namespace Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object, submesh i with material slot i.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;

    /// <summary>Draw calls of repeated props are merged into instanced calls when nothing overrides their values.</summary>
    public bool AllowInstancing { get; set; } = true;

    public MeshFilter? Filter => filter is not null && !filter.IsDestroyed ? filter : filter = GetComponent<MeshFilter>();

    public override Bounds Bounds
    {
        get
        {
            var mesh = Filter?.SharedMesh;
            return mesh is null ? new Bounds(Transform.Position, default) : TransformBounds(mesh.Bounds, Transform.LocalToWorldMatrix);
        }
    }

    internal override void CollectDraws(Camera camera, List<DrawItem> items)
    {
        var mesh = Filter?.SharedMesh;
        if (mesh is null || mesh.IsDestroyed) return;
        AddMeshDraws(mesh, Transform.LocalToWorldMatrix, items, AllowInstancing);
    }
}
