using System.Numerics;
using Engine;

namespace Zorvek.Character;

/// <summary>A pose kept relative to a moving frame (a car), to put something back on it after the frame moved.</summary>
public readonly record struct RelativePose(Vector3 position, Quaternion rotation)
{
    public static RelativePose Of(Transform target, Transform frame) =>
        new(frame.InverseTransformPoint(target.Position), RotationX.Inverse(frame.Rotation) * target.Rotation);

    public void Apply(Transform target, Transform frame) =>
        target.SetPositionAndRotation(frame.TransformPoint(position), frame.Rotation * rotation);
}
