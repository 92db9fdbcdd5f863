/*
 * Sends a gutter road's look to its surface renderer and sets the texture scale on the spline mesh
 * beside it. The two belong together: the mask tiling written to the block is worked out against
 * the scale stored in the mesh channel, so change both in UpdateMaterialProperty.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Splines;

namespace Zorvek.World;

/// <summary>A gutter road: mask, shading and two colours on its surface, and the surface's along-road texture scale.</summary>
public sealed class MPCGutterTrack : Behaviour
{
    public MeshRenderer? surfaceRenderer;
    public Texture2D? maskTexture;
    public Color colorA = Color.White;
    public Color colorB = Color.White;
    public float maskTiling = 1f;
    public Vector2 bumpTiling = Vector2.One;
    public float normalStrength = -1f;
    public float shininess = 0.12f;
    public float albedoStrength = 0.125f;

    protected override void OnStart() => UpdateMaterialProperty();

    public void UpdateMaterialProperty()
    {
        if (surfaceRenderer is null) return;
        Overrides.Write(surfaceRenderer, block =>
        {
            // With no mask assigned, this call writes no mask texture.
            if (maskTexture is not null) block.SetTexture("_MaskTex", maskTexture);
            block.SetFloat("_NormalStrenth", normalStrength);
            block.SetFloat("_Shininess", shininess);
            block.SetFloat("_AlbedoStrength", albedoStrength);
            block.SetColor("_ColorA", colorA);
            block.SetColor("_ColorB", colorB);
            block.SetVector("_MainTex_ST", new Vector4(bumpTiling.X, 1f, 0f, 0f));
            // The mesh's V is stretched by bumpTiling.Y below, so the mask divides it out:
            // maskTiling 6 with bumpTiling.Y 3 gives 2, and 2 times 3 is 6 again. bumpTiling.Y
            // must not be zero.
            block.SetVector("_MaskTex_ST", new Vector4(1f, maskTiling / bumpTiling.Y, 0f, 0f));
        });
        // Written straight into the channel: it shows at the mesh's next build.
        if (surfaceRenderer.GetComponent<SplineMesh>() is { Channels.Count: > 0 } mesh)
            mesh.Channels[0].StretchUvScale = new Vector2(1f, bumpTiling.Y);
    }

    /// <summary>
    /// Acts on the renderer passed in, and leaves the channel's StretchUvScale as it was set.
    /// </summary>
    public void ClearMaterialProperty(Renderer renderer) => Overrides.Clear(renderer);
}
