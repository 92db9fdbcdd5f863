using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Splines;

namespace Zorvek.World;

/// <summary>
/// A funnel piece and hook: the mesh renderer of child 0 takes the colours and normal tiling; after every build its
/// texture V is remapped copy by copy like a tube's.
/// </summary>
public sealed class MPCTrackPunnel : MeshGeneratorOverrider
{
    public UVDirection startUvDirection = UVDirection.A;
    public UVDirection endUvDirection = UVDirection.B;
    public int pad = 1;
    public Color colorA = Color.White;
    public Color colorB = Color.White;
    public Vector2 surfaceNormalTiling = Vector2.One;
    public float maskTiling = 10f;
    public int count = 5;
    public Vector2 offset;

    public override void ModifyMesh(SplineMesh meshGenerator) => TrackTubeRingMeshModifier.RemapTubeUvs(meshGenerator, startUvDirection, endUvDirection, pad);

    protected override void OnStart() => UpdateMaterialProperty();

    public void UpdateMaterialProperty()
    {
        var renderer = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>() : null;
        if (renderer is null) { Log.Error($"Funnel {SceneObject.Name} needs a mesh renderer on its first child", this); return; }
        Overrides.Write(renderer, block =>
        {
            block.SetColor("_ColorA", colorA);
            block.SetColor("_ColorB", colorB);
            block.SetVector("_MainTex_ST", new Vector4(surfaceNormalTiling, 0f, 0f));
        });
    }
}
