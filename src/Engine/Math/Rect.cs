using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle from its minimum corner; with UI pixels the origin is bottom left, y up.</summary>
public struct Rect : IEquatable<Rect>
{
    public float X, Y, Width, Height;

    public Rect(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min, max - min);

    public readonly float XMin => X;
    public readonly float YMin => Y;
    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Position => new(X, Y);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Min => new(X, Y);
    public readonly Vector2 Max => new(XMax, YMax);
    public readonly Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>True for points inside or on the minimum edges; the maximum edges belong to the neighbour.</summary>
    public readonly bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    public readonly bool Overlaps(Rect other) => other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    /// <summary>Maps a point to its position inside the rectangle, (0,0) at the minimum corner and (1,1) at the maximum.</summary>
    public readonly Vector2 PointToNormalized(Vector2 point) =>
        new(MathX.InverseLerp(X, XMax, point.X), MathX.InverseLerp(Y, YMax, point.Y));

    public readonly Vector2 NormalizedToPoint(Vector2 normalized) =>
        new(MathX.LerpUnclamped(X, XMax, normalized.X), MathX.LerpUnclamped(Y, YMax, normalized.Y));

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public readonly bool Equals(Rect other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;
    public override readonly bool Equals(object? obj) => obj is Rect other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);
    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Rect(x {X}, y {Y}, w {Width}, h {Height})");
}
