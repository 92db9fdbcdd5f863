using System.Numerics;

namespace Engine.UI;

/// <summary>Adds a copy of the graphic's mesh behind it, offset and in the shadow colour (alpha follows the vertices).</summary>
public class Shadow : Behaviour, IMeshModifier
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    public Vector2 EffectDistance { get; set; } = new(0f, -4f);

    public virtual void ModifyMesh(UiMesh mesh) => AddCopies(mesh, [EffectDistance]);

    /// <summary>Puts one offset, recoloured copy of the current vertices per offset in front of them in drawing order.</summary>
    protected void AddCopies(UiMesh mesh, ReadOnlySpan<Vector2> offsets)
    {
        int count = mesh.Count;
        int copies = offsets.Length;
        for (int i = 0; i < count * copies; i++) mesh.Add(default);
        // Originals move to the end so they draw last, on top of their copies.
        for (int i = count - 1; i >= 0; i--) mesh[copies * count + i] = mesh[i];
        for (int c = 0; c < copies; c++)
            for (int i = 0; i < count; i++)
            {
                var source = mesh[copies * count + i];
                source.Position += offsets[c];
                source.Color = new Color(EffectColor.R, EffectColor.G, EffectColor.B, EffectColor.A * source.Color.A);
                mesh[c * count + i] = source;
            }
    }
}
