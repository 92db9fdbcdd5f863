using Engine;
using Engine.Rendering;

namespace Zorvek.Core;

/// <summary>Puts one shared body material and one shared wheel material on every renderer of a truck.</summary>
public class MaterialHelper : Behaviour
{
    public Material? truckBodyMaterial;
    public Material? wheelTruckMaterial;
    public Transform? bodyRoot;
    public Transform? wheelRoot;

    public void ChangeMaterials()
    {
        Apply(truckBodyMaterial, bodyRoot, includeRoot: true);
        Apply(wheelTruckMaterial, wheelRoot, includeRoot: false);
    }

    /// <summary>The shared material takes the main texture of the first renderer's material, then replaces every one.</summary>
    static void Apply(Material? material, Transform? root, bool includeRoot)
    {
        if (material is null || root is null) return;
        var renderers = new List<MeshRenderer>();
        root.SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        var own = root.SceneObject.GetComponent<MeshRenderer>();
        if (own is not null)
        {
            renderers.Remove(own);
            if (includeRoot) renderers.Add(own);
        }
        if (renderers.Count == 0) return;
        material.MainTexture = renderers[0].SharedMaterial?.MainTexture;
        foreach (var renderer in renderers) renderer.SharedMaterial = material;
    }
}
