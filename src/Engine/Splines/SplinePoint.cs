using System.Numerics;

namespace Engine.Splines;

/// <summary>
/// A control point in the spline's local space. <see cref="Normal"/> is the up direction the frame turns
/// toward; the tangent handles (offsets from the point) shape Bezier spans only.
/// </summary>
public record struct SplinePoint(Vector3 Position, Vector3 Normal, float Size, Color Color, Vector3 TangentIn, Vector3 TangentOut)
{
    public SplinePoint(Vector3 position) : this(position, VectorX.Up, 1f, Color.White, Vector3.Zero, Vector3.Zero) { }

    public SplinePoint(Vector3 position, Vector3 normal, float size = 1f) : this(position, normal, size, Color.White, Vector3.Zero, Vector3.Zero) { }
}
