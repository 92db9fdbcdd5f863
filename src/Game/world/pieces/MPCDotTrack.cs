/*
 * Colours a road surface and its two side bars through override blocks. OnStart runs
 * UpdateMaterialProperty, which reads the public fields at that moment, so code that changes a
 * field afterwards must call it again. Clear drops the overrides from the same three renderers.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>A dotted road: its surface and its two side bars share the wall colours, each with its own mask tiling.</summary>
public sealed class MPCDotTrack : Behaviour
{
    public MeshRenderer? surfaceRenderer;
    public MeshRenderer? barRenderer1;
    public MeshRenderer? barRenderer2;
    public Color wallColorA = Color.White;
    public Color wallColorB = Color.White;
    public Vector2 bumpTiling = Vector2.One;
    public Vector2 surfaceMaskTiling = Vector2.One;
    public Vector2 barMaskTiling = Vector2.One;
    public int count = 12;
    public float width = 15f;

    protected override void OnStart() => UpdateMaterialProperty();

    public void UpdateMaterialProperty()
    {
        Overrides.Write(surfaceRenderer, block =>
        {
            block.SetColor("_ColorA", wallColorA);
            block.SetColor("_ColorB", wallColorB);
            // A Vector2 tiling fills X and Y and the offset stays zero, so a tiling of (2, 5) is
            // sent as (2, 5, 0, 0).
            block.SetVector("_MainTex_ST", new Vector4(surfaceMaskTiling, 0f, 0f));
            block.SetVector("_BumpMap_ST", new Vector4(bumpTiling, 0f, 0f));
        });
        // Both bars get identical values; only the surface also takes a bump tiling.
        foreach (var bar in new[] { barRenderer1, barRenderer2 })
            Overrides.Write(bar, block =>
            {
                block.SetColor("_ColorA", wallColorA);
                block.SetColor("_ColorB", wallColorB);
                block.SetVector("_MainTex_ST", new Vector4(barMaskTiling, 0f, 0f));
            });
    }

    public void Clear()
    {
        Overrides.Clear(surfaceRenderer);
        Overrides.Clear(barRenderer1);
        Overrides.Clear(barRenderer2);
    }
}
