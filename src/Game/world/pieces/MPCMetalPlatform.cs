/*
 * Copies a metal deck's colours, textures, tilings and shading values into its renderer's override
 * block. This happens once from OnStart and again whenever UpdateMaterialProperty is called;
 * changing a field alone does nothing until then.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>A metal deck (start, mid and finish platforms): colours, optional textures, their tilings and shading.</summary>
public sealed class MPCMetalPlatform : Behaviour
{
    public MeshRenderer? renderer;
    public Color colorA = Color.White;
    public Color colorB = Color.White;
    public Color specularColor = Color.White;
    public Texture2D? maskTexture;
    public Texture2D? albedoTexture;
    public Texture2D? normalMap;
    /// <summary>
    /// Repeats in X and Y, offsets in Z and W; the whole vector is passed through, so an offset can
    /// be set here too.
    /// </summary>
    public Vector4 maskTexTiling = new(1f, 1f, 0f, 0f);
    public Vector4 albedoTexTiling = new(1f, 1f, 0f, 0f);
    public float normalStrength = 1f;
    public float albedoStrength = 0.125f;
    public float shininess = 1f;

    protected override void OnStart() => UpdateMaterialProperty();

    public void UpdateMaterialProperty() => Overrides.Write(renderer, block =>
    {
        block.SetColor("_ColorA", colorA);
        block.SetColor("_ColorB", colorB);
        block.SetColor("_SpecColor", specularColor);
        // Each texture is optional on its own: a null one is skipped, while its tiling, the
        // colours and the shading values are still written.
        if (maskTexture is not null) block.SetTexture("_MaskTex", maskTexture);
        if (albedoTexture is not null) block.SetTexture("_MainTex", albedoTexture);
        if (normalMap is not null) block.SetTexture("_BumpMap", normalMap);
        block.SetVector("_MaskTex_ST", maskTexTiling);
        block.SetVector("_MainTex_ST", albedoTexTiling);
        block.SetFloat("_NormalStrength", normalStrength);
        block.SetFloat("_AlbedoStrength", albedoStrength);
        block.SetFloat("_Shininess", shininess);
    });

    public void Clear() => Overrides.Clear(renderer);
}
