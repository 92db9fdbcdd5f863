namespace Engine.Rendering;

/// <summary>
/// Per-renderer (or per material slot) overrides of shader values. Renderers hand out copies, so the
/// pattern is read-modify-write: get the renderer's block, set values, set it back.
/// </summary>
public sealed class PropertyBlock : PropertyTable
{
    public PropertyBlock() { }

    public override string Name { get; set; } = "PropertyBlock";
    public override bool IsDestroyed => false;

    public PropertyBlock(PropertyBlock source) => CopyValuesFrom(source);

    public void Clear() => ClearValues();

    public void CopyFrom(PropertyBlock source) => CopyValuesFrom(source);
}
