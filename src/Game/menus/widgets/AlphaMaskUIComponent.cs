using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>
/// Gives an image its own copy of a masking material whose second texture ("_ColorTex", with its tiling
/// and offset in "_ColorTex_ST") colours the image's shape. The copy lives and dies with this component.
/// </summary>
public sealed class AlphaMaskUIComponent : Behaviour
{
    public Texture2D? texture;
    /// <summary>Tiling x, y, then offset x, y.</summary>
    public Vector4 tilingOffset = new(1f, 1f, 0f, 0f);
    public Material? sourceMaterial;
    /// <summary>The run-time copy the image draws with.</summary>
    public Material? material;

    readonly int colorTexId = Shader.PropertyToId("_ColorTex");
    readonly int colorTexStId = Shader.PropertyToId("_ColorTex_ST");

    protected override void OnCreate()
    {
        if (sourceMaterial is null) return;
        material = new Material(sourceMaterial);
        material.SetTexture(colorTexId, texture);
        material.SetVector(colorTexStId, tilingOffset);
        if (GetComponent<Image>() is { } image) image.Material = material;
    }

    protected override void OnDestroy()
    {
        if (material is not null) EngineObject.Destroy(material);
        material = null;
    }

    /// <summary>Swaps the colour texture on the image's copy and refreshes the image.</summary>
    public void SetTexture(Texture2D tex)
    {
        texture = tex;
        material?.SetTexture(colorTexId, tex);
        GetComponent<Image>()?.SetDirty();
    }
}
