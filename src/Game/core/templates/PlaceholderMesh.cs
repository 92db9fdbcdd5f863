using System.Numerics;
using Engine;
using Engine.Rendering;
using Zorvek.Vehicle.Templates;

namespace Zorvek.Core;

/// <summary>Simple vertex-coloured shapes for the stand-in templates and stages, drawn through the lit shader.</summary>
static class PlaceholderMesh
{
    [ThreadStatic] static Material? litVertexColour;

    /// <summary>One shared lit material: the shapes carry their colours in the vertices.</summary>
    public static Material Lit => litVertexColour ??= new Material(Shader.Find(EngineShaders.Lit)!, "placeholder_lit");

    public static Mesh Build(string name, Action<MeshBuilder> shape, Func<Vector3, Vector3, Vector2>? uv = null)
    {
        var builder = new MeshBuilder();
        shape(builder);
        var data = builder.Build(35f, uv);
        var mesh = new Mesh(name);
        mesh.SetVertices(data.Vertices);
        mesh.SetNormals(data.Normals);
        mesh.SetUvs(0, data.Uv);
        var colours = new Color[data.Colors.Length];
        for (int i = 0; i < colours.Length; i++) colours[i] = data.Colors[i];
        mesh.SetColors(colours);
        mesh.SetTriangles(data.Triangles, 0);
        return mesh;
    }

    /// <summary>Adds a child drawing <paramref name="mesh"/> with the shared material.</summary>
    public static SceneObject AddPart(SceneObject parent, string name, Mesh mesh, Material? material = null)
    {
        var part = new SceneObject(name, parent.Transform) { Layer = parent.Layer };
        part.AddComponent<MeshFilter>(filter => filter.SharedMesh = mesh);
        part.AddComponent<MeshRenderer>(renderer => renderer.SharedMaterial = material ?? Lit);
        return part;
    }

    public static Vector4 Rgba(string hex, Vector4 fallback) => Color.TryParseHex(hex, out var colour) ? colour : fallback;
}
