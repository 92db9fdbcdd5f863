namespace Engine.Splines;

public enum SplineType
{
    /// <summary>Centripetal Catmull-Rom: passes through every point, never cusps or self-loops within a span.</summary>
    CatmullRom,
    /// <summary>Cubic Bezier spans shaped by each point's tangent handles.</summary>
    Bezier,
}
