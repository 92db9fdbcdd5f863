using System.Numerics;
using Engine;

namespace Zorvek.Character;

/// <summary>Holds a transform at the pose it had relative to a vehicle when it was set, every frame after.</summary>
public sealed class PlayerConstraintCar : Behaviour
{
    public Vector3 relativePosition;
    public Quaternion relativeRotation = Quaternion.Identity;
    public Transform? vehicleTransform;
    public Transform? targetTransform;

    public void SetTarget(Transform target)
    {
        targetTransform = target;
        if (vehicleTransform is null) return;
        (relativePosition, relativeRotation) = RelativePose.Of(target, vehicleTransform);
    }

    protected override void OnUpdate()
    {
        if (vehicleTransform is null || targetTransform is null || !vehicleTransform.IsAlive() || !targetTransform.IsAlive()) return;
        new RelativePose(relativePosition, relativeRotation).Apply(targetTransform, vehicleTransform);
    }
}
