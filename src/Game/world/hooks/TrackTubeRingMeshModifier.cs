using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Splines;

namespace Zorvek.World;

/// <summary>
/// A tube piece and its hook: remaps the tube surface's texture V copy by copy (see <see cref="TubeUvRules"/>) and
/// gives the surface (child 0) and its two ring meshes (children 1 and 2) their colours at the first frame.
/// </summary>
public sealed class TrackTubeRingMeshModifier : MeshGeneratorOverrider
{
    public UVDirection startUvDirection = UVDirection.A;
    public UVDirection endUvDirection = UVDirection.B;
    public int pad = 1;
    public Color colorA = Color.White;
    public Color colorB = Color.White;
    public Vector2 surfaceNormalTiling = Vector2.One;
    public float maskTiling = 10f;
    public int count = 5;
    public int ringCount = 5;
    public Vector2 offset;

    public override void ModifyMesh(SplineMesh meshGenerator) => RemapTubeUvs(meshGenerator, startUvDirection, endUvDirection, pad);

    internal static void RemapTubeUvs(SplineMesh generator, UVDirection start, UVDirection end, int pad)
    {
        var mesh = generator.Mesh;
        if (mesh is null || generator.Channels.Count == 0) return;
        var uvs = mesh.Uv0;
        TubeUvRules.Apply(uvs, generator.Channels[0].VertexCountPerCopy, start, end, pad);
        mesh.SetUvs(0, uvs);
    }

    protected override void OnStart() => UpdateMaterialProperty();

    public void UpdateMaterialProperty()
    {
        var block = new PropertyBlock();
        for (int child = 0; child < 3 && child < Transform.ChildCount; child++)
        {
            var renderer = Transform.GetChild(child).SceneObject.GetComponent<MeshRenderer>();
            if (renderer is null) continue;
            renderer.GetPropertyBlock(block);
            block.SetColor("_ColorA", colorA);
            block.SetColor("_ColorB", colorB);
            if (child == 0) block.SetVector("_MainTex_ST", new Vector4(surfaceNormalTiling, 0f, 0f));
            renderer.SetPropertyBlock(block);
        }
    }
}
