/*
 * Writes two colours and a tiling vector into one renderer's override block at start; the fields
 * are read only inside UpdateMaterialProperty, so a later change needs another call.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>An arrow sign: two colours and the arrow texture's tiling.</summary>
public sealed class MPCArrow : Behaviour
{
    public MeshRenderer? renderer;
    public Color colorA = Color.White;
    public Color colorB = Color.White;
    /// <summary>
    /// Packed as repeats in X and Y, then offsets in Z and W.
    /// </summary>
    public Vector4 tilingOffset = new(27f, 27f, 0f, 0f);

    protected override void OnStart() => UpdateMaterialProperty();

    public void UpdateMaterialProperty() => Overrides.Write(renderer, block =>
    {
        block.SetColor("_ColorA", colorA);
        block.SetColor("_ColorB", colorB);
        block.SetVector("_MainTex_ST", tilingOffset);
    });

    public void Clear() => Overrides.Clear(renderer);
}
