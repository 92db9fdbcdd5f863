using System.Numerics;

namespace Engine.Rendering;

/// <summary>Two triangles covering clip space, uv 0..1 from the bottom-left; full-screen passes draw it.</summary>
internal static class FullScreenQuad
{
    [ThreadStatic] static Mesh? mesh;

    public static Mesh Mesh => mesh ??= Build();

    static Mesh Build()
    {
        var m = new Mesh("FullScreenQuad");
        m.SetVertices([new Vector3(-1f, -1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(1f, 1f, 0f), new Vector3(1f, -1f, 0f)]);
        m.SetUvs(0, [new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f)]);
        m.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        return m;
    }
}
