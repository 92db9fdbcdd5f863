/*
 * Applies one mask tiling to the renderers of the right and left fence meshes, at start and on
 * each later call to UpdateMaterialProperty.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Splines;

namespace Zorvek.World;

/// <summary>Fences along an asphalt road: the two fence meshes' renderers take the mask tiling.</summary>
public sealed class MPCTrackAsphaltFence : Behaviour
{
    public SplineMesh? rightFenceSpline;
    public SplineMesh? leftFenceSpline;
    public SplineMesh? rightColliderSpline;
    public SplineMesh? leftColliderSpline;
    public SplineMesh? rightBarSpline;
    public SplineMesh? leftBarSpline;
    public Vector2 maskTiling = Vector2.One;
    public float clipFrom;
    public float clipTo = 1f;
    public int count = 5;
    public int barCount = 5;
    public int colliderCount = 5;

    protected override void OnStart() => UpdateMaterialProperty();

    public void UpdateMaterialProperty()
    {
        foreach (var fence in new[] { rightFenceSpline, leftFenceSpline })
        {
            // The renderer is looked up on the spline mesh's own object, so an unassigned fence
            // and a fence without a renderer both end up null here.
            var renderer = fence?.GetComponent<MeshRenderer>();
            // One missing side is logged and skipped, and the other still gets its tiling; two
            // missing sides log twice.
            if (renderer is null) { Log.Error($"Fence {SceneObject.Name} needs the renderers of both fence meshes", this); continue; }
            Overrides.Write(renderer, block => block.SetVector("_MainTex_ST", new Vector4(maskTiling, 0f, 0f)));
        }
    }
}
