using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Splines;

namespace Zorvek.World;

/// <summary>
/// The rainbow hook: colours each copy of a metal track from a palette (copy i takes colour start + i), and gives
/// the surface its normal map and shading values at the first frame. The generator must keep its vertex colours.
/// </summary>
public sealed class TrackMetalRainbowMeshModifier : MeshGeneratorOverrider
{
    public SplineMesh? meshGenerator;
    public MeshRenderer? surfaceRenderer;
    public int startColorIndex;
    public Color[] colors = [];
    public Texture2D? normalMap;
    public Vector2 bumpTiling = Vector2.One;
    public float normalStrength = -1f;
    public float shininess = 0.12f;
    public float albedoStrength = 0.125f;
    public int resolution = 4;

    public override void ModifyMesh(SplineMesh generator)
    {
        var mesh = generator.Mesh;
        if (mesh is null || generator.Channels.Count == 0) return;
        var result = RainbowColours(mesh.VertexCount, generator.Channels[0].VertexCountPerCopy, colors, startColorIndex);
        if (result is not null) mesh.SetColors(result);
    }

    /// <summary>Copy i's vertices take palette entry (start + i) mod size; vertices past the last whole copy stay transparent black.</summary>
    public static Color[]? RainbowColours(int vertexCount, int vertexCountPerCopy, Color[] palette, int start)
    {
        if (palette.Length == 0 || vertexCountPerCopy <= 0) return null;
        var result = new Color[vertexCount];
        int copies = vertexCount / vertexCountPerCopy;
        for (int i = 0; i < copies; i++)
        {
            var colour = palette[(((start + i) % palette.Length) + palette.Length) % palette.Length];
            Array.Fill(result, colour, i * vertexCountPerCopy, vertexCountPerCopy);
        }
        return result;
    }

    protected override void OnStart() => UpdateMaterialProperty();

    public void UpdateMaterialProperty()
    {
        if (surfaceRenderer is null) return;
        var block = new PropertyBlock();
        surfaceRenderer.GetPropertyBlock(block);
        if (normalMap is not null) block.SetTexture("_NormalMap", normalMap);
        block.SetFloat("_NormalStrenth", normalStrength);
        block.SetFloat("_Shininess", shininess);
        block.SetFloat("_AlbedoStrength", albedoStrength);
        block.SetVector("_MainTex_ST", new Vector4(bumpTiling, 0f, 0f));
        surfaceRenderer.SetPropertyBlock(block);
    }

    public void Clear()
    {
        if (surfaceRenderer is null) return;
        var block = new PropertyBlock();
        surfaceRenderer.GetPropertyBlock(block);
        block.Clear();
        surfaceRenderer.SetPropertyBlock(block);
    }
}
