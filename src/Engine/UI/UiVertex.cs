using System.Numerics;

namespace Engine.UI;

/// <summary>A vertex of a UI mesh: local position, texture coordinate and colour.</summary>
public struct UiVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public UiVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
