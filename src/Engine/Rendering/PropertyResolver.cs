namespace Engine.Rendering;

/// <summary>
/// Where a shader value comes from: the slot block, then the renderer block, then the material, then the
/// global values, then the shader's default.
/// </summary>
public static class PropertyResolver
{
    public enum Source
    {
        SlotBlock,
        RendererBlock,
        Material,
        Global,
        Default,
    }

    public static PropertyValue Resolve(int id, PropertyBlock? slotBlock, PropertyBlock? rendererBlock, Material material, out Source source)
    {
        if (slotBlock is not null && slotBlock.TryGetValue(id, out var value)) { source = Source.SlotBlock; return value; }
        if (rendererBlock is not null && rendererBlock.TryGetValue(id, out value)) { source = Source.RendererBlock; return value; }
        if (material.TryGetValue(id, out value)) { source = Source.Material; return value; }
        if (Shader.Globals.TryGetValue(id, out value)) { source = Source.Global; return value; }
        source = Source.Default;
        return material.Shader.TryGetUniform(id, out var uniform) ? uniform.Default : default;
    }

    public static PropertyValue Resolve(int id, PropertyBlock? slotBlock, PropertyBlock? rendererBlock, Material material) =>
        Resolve(id, slotBlock, rendererBlock, material, out _);
}
