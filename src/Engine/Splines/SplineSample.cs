using System.Numerics;

namespace Engine.Splines;

/// <summary>
/// The spline at one place: an orthonormal frame (Right = Up × Forward), the interpolated size and colour,
/// the parametric percent (0..1 over the spans) and the distance along the curve.
/// </summary>
public record struct SplineSample(Vector3 Position, Vector3 Forward, Vector3 Up, Vector3 Right, float Size, Color Color, float Percent, float Distance)
{
    public readonly Quaternion Rotation => RotationX.LookRotation(Forward, Up);
}
