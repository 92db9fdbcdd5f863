using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Merges the static mesh renderers under a root into one mesh per material (split below the 16-bit
/// vertex limit), drawn by new children of the root; the originals' renderers are switched off. A draw
/// call costs far more than the vertices in software GL, so level scenery is merged once when built.
/// </summary>
public static class StaticBatching
{
    /// <summary>Returns how many renderers were merged.</summary>
    public static int Combine(SceneObject root)
    {
        var found = new List<MeshRenderer>();
        root.GetComponentsInChildren(found);
        var groups = new Dictionary<Material, List<(Mesh Mesh, Matrix4x4 World, MeshRenderer Renderer)>>();
        foreach (var renderer in found)
        {
            var mesh = renderer.Filter?.SharedMesh;
            if (!renderer.Enabled || mesh is null || renderer.MaterialCount != 1 || mesh.SubMeshCount != 1 || renderer.HasPropertyBlock) continue;
            if (renderer.SharedMaterial is not { } material) continue;
            if (!groups.TryGetValue(material, out var list)) groups[material] = list = [];
            list.Add((mesh, renderer.Transform.LocalToWorldMatrix, renderer));
        }
        var toRoot = root.Transform.WorldToLocalMatrix;
        int merged = 0;
        foreach (var (material, parts) in groups)
        {
            if (parts.Count < 2) continue;
            int start = 0;
            while (start < parts.Count)
            {
                int vertices = 0, end = start;
                while (end < parts.Count && (end == start || vertices + parts[end].Mesh.VertexCount <= Mesh.MaxVerticesPerSubMesh))
                    vertices += parts[end++].Mesh.VertexCount;
                var inputs = new CombineInstance[end - start];
                for (int i = start; i < end; i++) inputs[i - start] = new CombineInstance(parts[i].Mesh, parts[i].World * toRoot);
                var combined = new Mesh($"Combined {material.Name}");
                combined.CombineMeshes(inputs);
                var holder = new SceneObject(combined.Name, root.Transform) { Layer = parts[start].Renderer.Layer };
                holder.AddComponent<MeshFilter>().SharedMesh = combined;
                holder.AddComponent<MeshRenderer>(r => { r.SharedMaterial = material; r.AllowInstancing = false; });
                for (int i = start; i < end; i++) parts[i].Renderer.Enabled = false;
                merged += end - start;
                start = end;
            }
        }
        return merged;
    }
}
