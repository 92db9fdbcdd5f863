using System.Numerics;

namespace Engine;

/// <summary>
/// A plane as a unit normal and the signed distance of the origin from it: points on the plane satisfy
/// dot(Normal, p) + Distance = 0, and <see cref="GetDistanceToPoint"/> is positive on the normal's side.
/// </summary>
public struct Plane
{
    public Vector3 Normal;
    public float Distance;

    public Plane(Vector3 normal, Vector3 pointOnPlane)
    {
        Normal = normal.Normalized();
        Distance = -Vector3.Dot(Normal, pointOnPlane);
    }

    public Plane(Vector3 normal, float distance)
    {
        Normal = normal.Normalized();
        Distance = distance;
    }

    /// <summary>The plane through three points, facing the side from which they run clockwise (left-handed axes).</summary>
    public Plane(Vector3 a, Vector3 b, Vector3 c) : this(Vector3.Cross(b - a, c - a), a) { }

    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    public readonly Vector3 ClosestPointOnPlane(Vector3 point) => point - Normal * GetDistanceToPoint(point);

    /// <summary>Where the ray meets the plane; false for a parallel ray or a crossing behind the origin.</summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.Direction, Normal);
        if (MathF.Abs(along) < 1e-8f)
        {
            enter = 0f;
            return false;
        }
        enter = -GetDistanceToPoint(ray.Origin) / along;
        return enter > 0f;
    }

    public override readonly string ToString() => $"Plane(normal {Normal}, distance {Distance})";
}
