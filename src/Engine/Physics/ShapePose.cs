using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a collider's own frame sits in its body's frame (origin at the centre of mass), and its world scale.</summary>
internal readonly record struct ShapePose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public Vector3 Apply(Vector3 localPoint) => Position + Vector3.Transform(localPoint * Scale, Rotation);
}
