/*
 * Writes separate overrides to the surface and the side of an asphalt road, at start and on each
 * later call to UpdateMaterialProperty. The surface takes only a normal tiling, the side a tiling
 * and two colours.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>An asphalt road: the surface's normal tiling, and the side's two colours and tiling.</summary>
public sealed class MPCTrackAsphaltSurface : Behaviour
{
    public MeshRenderer? surfRenderer;
    public MeshRenderer? sideRenderer;
    public Color sideColorA = Color.White;
    public Color sideColorB = Color.White;
    public Vector2 surfNormalTiling = new(3f, 6f);
    public Vector2 sideNormalTiling = new(0.4f, 6f);
    public int count = 20;
    public float surfTiling = 1f;
    public float edgeTiling = 1f;
    public float edge2Tiling = 1f;

    protected override void OnStart() => UpdateMaterialProperty();

    public void UpdateMaterialProperty()
    {
        // The side comes first, so it is still coloured when the missing surface renderer ends the
        // method early.
        Overrides.Write(sideRenderer, block =>
        {
            block.SetColor("_ColorA", sideColorA);
            block.SetColor("_ColorB", sideColorB);
            block.SetVector("_MainTex_ST", new Vector4(sideNormalTiling, 0f, 0f));
        });
        if (surfRenderer is null)
        {
            Log.Error($"Asphalt surface {SceneObject.Name} has no surface renderer", this);
            return;
        }
        Overrides.Write(surfRenderer, block => block.SetVector("_MainTex_ST", new Vector4(surfNormalTiling, 0f, 0f)));
    }

    /// <summary>
    /// Clears the side alone; the tiling written to surfRenderer stays in place.
    /// </summary>
    public void Clear() => Overrides.Clear(sideRenderer);
}
