using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>
/// Read-modify-write of a renderer's override block (or one material slot's), so overrides written by several
/// components on one renderer live side by side. Nothing is written for a missing renderer.
/// </summary>
public static class Overrides
{
    [ThreadStatic] static PropertyBlock? scratch;

    public static void Write(Renderer? renderer, Action<PropertyBlock> set, int slot = -1)
    {
        if (renderer is null || !renderer.IsAlive()) return;
        var block = scratch ??= new PropertyBlock();
        if (slot < 0) renderer.GetPropertyBlock(block); else renderer.GetPropertyBlock(block, slot);
        set(block);
        if (slot < 0) renderer.SetPropertyBlock(block); else renderer.SetPropertyBlock(block, slot);
    }

    /// <summary>Empties the renderer's own block (or one slot's).</summary>
    public static void Clear(Renderer? renderer, int slot = -1) => Write(renderer, block => block.Clear(), slot);
}
