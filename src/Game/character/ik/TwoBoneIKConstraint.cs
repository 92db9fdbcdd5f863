using Engine;

namespace Zorvek.Character;

/// <summary>An arm reaching a target (the wheel rim, the door handle), bent toward its hint (the elbow's side).</summary>
public sealed class TwoBoneIKConstraint : IKConstraint
{
    public Transform? root, mid, tip;
    public Transform? target, hint;
    public float hintWeight = 1f;

    public override void UpdateIK(float driverWeight)
    {
        if (weight <= 0f || root is null || mid is null || tip is null || target is null) return;
        float l1 = (mid.Position - root.Position).Length();
        float l2 = (tip.Position - mid.Position).Length();
        float w = weight * driverWeight;
        TwoBoneIK.Solve(root, mid, tip, target.Position, target.Rotation, hint?.Position, w, w, weight * hintWeight, l1, l2);
    }
}
