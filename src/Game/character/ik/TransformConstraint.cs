using System.Numerics;
using Engine;

namespace Zorvek.Character;

/// <summary>Pulls one bone onto a target: the hips onto the seat, the spine into the lean toward the door.</summary>
public sealed class TransformConstraint : IKConstraint
{
    public bool applyPosition = true;
    public bool applyRotation = true;
    public Transform? constrainedObject;
    public Transform? target;

    public override void UpdateIK(float driverWeight)
    {
        if (constrainedObject is null || target is null) return;
        float w = weight * driverWeight;
        if (applyPosition) constrainedObject.Position = Vector3.Lerp(constrainedObject.Position, target.Position, Math.Clamp(w, 0f, 1f));
        if (applyRotation) constrainedObject.Rotation = Quaternion.Slerp(constrainedObject.Rotation, target.Rotation, w);
    }
}
