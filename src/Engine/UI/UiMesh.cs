using System.Numerics;

namespace Engine.UI;

/// <summary>Triangles of a graphic in its local space; every three vertices form one triangle.</summary>
public sealed class UiMesh
{
    readonly List<UiVertex> vertices = new(6);

    public int Count => vertices.Count;

    public UiVertex this[int index]
    {
        get => vertices[index];
        set => vertices[index] = value;
    }

    public void Clear() => vertices.Clear();

    public void Add(UiVertex vertex) => vertices.Add(vertex);

    public void AddTriangle(UiVertex a, UiVertex b, UiVertex c)
    {
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
    }

    /// <summary>A quad from its lower-left and upper-right corners and UV corners.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var bl = new UiVertex(min, uvMin, color);
        var tl = new UiVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color);
        var tr = new UiVertex(max, uvMax, color);
        var br = new UiVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color);
        AddTriangle(bl, tl, tr);
        AddTriangle(tr, br, bl);
    }

    /// <summary>Total area covered, counting overlaps; for checks of fills and clipping.</summary>
    public float Area
    {
        get
        {
            float area = 0f;
            for (int i = 0; i + 2 < vertices.Count; i += 3)
            {
                var a = vertices[i].Position;
                var b = vertices[i + 1].Position;
                var c = vertices[i + 2].Position;
                area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
            }
            return area;
        }
    }

    /// <summary>Whether a local point lies inside one of the triangles.</summary>
    public bool Covers(Vector2 point)
    {
        for (int i = 0; i + 2 < vertices.Count; i += 3)
            if (InTriangle(point, vertices[i].Position, vertices[i + 1].Position, vertices[i + 2].Position)) return true;
        return false;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool negative = d1 < 0f || d2 < 0f || d3 < 0f;
        bool positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    static float Cross(Vector2 p, Vector2 a, Vector2 b) => (a.X - p.X) * (b.Y - p.Y) - (b.X - p.X) * (a.Y - p.Y);
}
