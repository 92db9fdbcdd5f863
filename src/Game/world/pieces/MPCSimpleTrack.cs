/*
 * Gives a road surface its texture and lengthwise repeat through an override block, at start and
 * on each later call to UpdateMaterialProperty.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>A plain textured road: its texture and how often it repeats along the road.</summary>
public sealed class MPCSimpleTrack : Behaviour
{
    public MeshRenderer? surfaceRenderer;
    public Texture2D? texture;
    public int count = 14;
    public float tilingY = 40f;
    public float width = 1f;
    public float height = 1f;

    protected override void OnStart() => UpdateMaterialProperty();

    public void UpdateMaterialProperty() => Overrides.Write(surfaceRenderer, block =>
    {
        if (texture is not null) block.SetTexture("_MainTex", texture);
        // Only the second axis is adjustable: the default is sent as (1, 40, 0, 0).
        block.SetVector("_MainTex_ST", new Vector4(1f, tilingY, 0f, 0f));
    });

    public void Clear() => Overrides.Clear(surfaceRenderer);
}
