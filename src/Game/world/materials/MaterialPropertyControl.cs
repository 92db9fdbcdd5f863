/*
 * Applies the entries at start and on each UpdateMaterialProperty call, each as its own
 * read-modify-write, so other properties already in a slot survive.
 */
using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>Writes a list of typed overrides, in order, into the material slots of several renderers.</summary>
public sealed class MaterialPropertyControl : Behaviour
{
    public Renderer?[] renderers = [];
    public List<PropertyControlData> datas = [];

    protected override void OnStart() => UpdateMaterialProperty();

    public void UpdateMaterialProperty()
    {
        foreach (var renderer in renderers ?? [])
        {
            if (renderer is null) continue;
            // List order matters: of two entries with the same slot and property, the later wins.
            foreach (var data in datas ?? []) Overrides.Write(renderer, data.WriteTo, data.materialIndex);
        }
    }

    public void Clear()
    {
        foreach (var renderer in renderers ?? [])
        {
            if (renderer is null) continue;
            // Drops the slot's whole block, not just this entry's property.
            foreach (var data in datas ?? []) Overrides.Clear(renderer, data.materialIndex);
        }
    }
}
