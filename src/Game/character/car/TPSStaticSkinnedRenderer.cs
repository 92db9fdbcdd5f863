using Engine;
using Engine.Animation;
using Engine.Rendering;

namespace Zorvek.Character;

/// <summary>
/// The seated driver drawn as still meshes: each skinned part's pose is baked once when the actor sits, so a
/// driving actor costs no animation or skinning.
/// </summary>
public sealed class TPSStaticSkinnedRenderer : Component
{
    public readonly List<SkinnedMeshRenderer> skinnedMeshRendererList = new();
    public readonly List<MeshFilter> meshFilters = new();

    public void Initialize(IReadOnlyList<SkinnedMeshRenderer> skinnedMeshRenderers)
    {
        foreach (var skinned in skinnedMeshRenderers)
        {
            var copy = new SceneObject(skinned.SceneObject.Name, Transform);
            copy.Layer = skinned.SceneObject.Layer;
            copy.Transform.SetLocalPositionAndRotation(skinned.Transform.LocalPosition, skinned.Transform.LocalRotation);
            var filter = copy.AddComponent<MeshFilter>(f => f.SharedMesh = new Mesh(skinned.SceneObject.Name + " seated"));
            copy.AddComponent<MeshRenderer>(r =>
            {
                r.SharedMaterials = skinned.SharedMaterials;
                r.ReceiveShadows = skinned.ReceiveShadows;
                r.ShadowCastingMode = ShadowCastingMode.Off;
            });
            skinnedMeshRendererList.Add(skinned);
            meshFilters.Add(filter);
        }
    }

    /// <summary>On: the copies show in place of the skinned parts, with <paramref name="bakeMesh"/> baked from the
    /// pose held now. Off: the skinned parts come back.</summary>
    public void SetActive(bool flag, bool bakeMesh)
    {
        for (int i = 0; i < skinnedMeshRendererList.Count; i++)
        {
            var skinned = skinnedMeshRendererList[i];
            var filter = meshFilters[i];
            if (!skinned.IsAlive() || !filter.IsAlive()) continue;
            if (flag)
            {
                // The copy stands where the skinned part stands now, so the baked pose lands in place.
                filter.Transform.SetPositionAndRotation(skinned.Transform.Position, skinned.Transform.Rotation);
                filter.SceneObject.SetActive(true);
                if (bakeMesh && filter.SharedMesh is { } mesh)
                {
                    mesh.Clear();
                    skinned.BakeMesh(mesh);
                }
                skinned.SceneObject.SetActive(false);
            }
            else
            {
                filter.SceneObject.SetActive(false);
                skinned.SceneObject.SetActive(true);
            }
        }
    }
}
