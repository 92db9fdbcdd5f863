/*
 * Fills the override block of a metal road's surface at start, and again on each call to
 * UpdateMaterialProperty, from whatever the fields hold then. Clear removes those overrides but
 * leaves the fields alone, so another update brings the look back.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>A metal road: mask, shading, two colours and the normal tiling on its surface.</summary>
public sealed class MPCMetalTrack : Behaviour
{
    public MeshRenderer? surfaceRenderer;
    public Texture2D? maskTexture;
    public Color colorA = Color.White;
    public Color colorB = Color.White;
    public float normalStrength = -1f;
    public float shininess = 0.12f;
    public float albedoStrength = 0.125f;
    public int count = 12;
    public float maskTiling = 10f;
    public float normalTilingX = 1f;
    public float normalTilingY = 1f;
    public float width = 20f;

    protected override void OnStart() => UpdateMaterialProperty();

    public void UpdateMaterialProperty() => Overrides.Write(surfaceRenderer, block =>
    {
        // A null mask is skipped, so no mask texture is written by this call.
        if (maskTexture is not null) block.SetTexture("_MaskTex", maskTexture);
        block.SetFloat("_NormalStrenth", normalStrength);
        block.SetFloat("_Shininess", shininess);
        block.SetFloat("_AlbedoStrength", albedoStrength);
        block.SetColor("_ColorA", colorA);
        block.SetColor("_ColorB", colorB);
        // The normal tiling travels in the main texture's tiling vector, with zero offset.
        block.SetVector("_MainTex_ST", new Vector4(normalTilingX, normalTilingY, 0f, 0f));
    });

    public void Clear() => Overrides.Clear(surfaceRenderer);
}
