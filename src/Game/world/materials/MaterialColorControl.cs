/*
 * Pushes the colour through Overrides.Write at start; a later change to the fields shows only
 * after another UpdateMaterialProperty call.
 */
using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>Gives one material slot of several renderers its own colour, without material copies.</summary>
public sealed class MaterialColorControl : Behaviour
{
    public Renderer?[] renderers = [];
    /// <summary>
    /// A negative index addresses the renderer-wide block instead of a slot.
    /// </summary>
    public int materialIndex;
    public string property = "_Color";
    public Color color = Color.White;

    protected override void OnStart() => UpdateMaterialProperty();

    public void UpdateMaterialProperty()
    {
        foreach (var renderer in renderers ?? []) Overrides.Write(renderer, block => block.SetColor(property, color), materialIndex);
    }

    public void Clear()
    {
        // Empties the slot's whole block, including overrides other components wrote there.
        foreach (var renderer in renderers ?? []) Overrides.Clear(renderer, materialIndex);
    }
}
