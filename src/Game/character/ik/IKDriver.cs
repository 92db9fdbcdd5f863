using Engine;
using Engine.Animation;

namespace Zorvek.Character;

/// <summary>
/// Pins the actor to the car while it gets in: the hips to the seat, the spine and left arm to the door as it
/// shuts, both hands to the wheel. Runs after the animator, at the weights the clip writes into the proxy.
/// </summary>
public sealed class IKDriver : Behaviour
{
    public IKDriverAnimateProxy? ikProxy;
    public float weight = 1f;
    public TransformConstraint? hipConstraint, spineCloseDoorConstraint;
    public TwoBoneIKConstraint? leftArmConstraint, rightArmConstraint, leftArmCloseDoorConstraint;

    /// <summary>Builds the five constraints on their own child objects, bound to the animator's bones, all at weight 0.</summary>
    public void Initialize(Animator animator)
    {
        var bones = animator.Skeleton;
        Transform? Bone(HumanBone bone) => bones?[bone];
        hipConstraint = Child<TransformConstraint>("Hips");
        hipConstraint.constrainedObject = Bone(HumanBone.Hips);
        spineCloseDoorConstraint = Child<TransformConstraint>("Spine_CloseDoor");
        spineCloseDoorConstraint.constrainedObject = Bone(HumanBone.Spine);
        spineCloseDoorConstraint.applyPosition = false;
        leftArmConstraint = Arm("LeftArm", Bone(HumanBone.LeftUpperArm), Bone(HumanBone.LeftLowerArm), Bone(HumanBone.LeftHand));
        rightArmConstraint = Arm("RightArm", Bone(HumanBone.RightUpperArm), Bone(HumanBone.RightLowerArm), Bone(HumanBone.RightHand));
        leftArmCloseDoorConstraint = Arm("LeftArm_CloseDoor", Bone(HumanBone.LeftUpperArm), Bone(HumanBone.LeftLowerArm), Bone(HumanBone.LeftHand));
        hipConstraint.weight = spineCloseDoorConstraint.weight = 0f;
        leftArmConstraint.weight = rightArmConstraint.weight = leftArmCloseDoorConstraint.weight = 0f;
    }

    protected override void OnLateUpdate() => Apply();

    /// <summary>One pass: the proxy's weights, then spine and left arm on the door, hips, left arm, right arm.</summary>
    public void Apply()
    {
        if (ikProxy is { } proxy)
        {
            weight = proxy.weight;
            if (hipConstraint is not null) hipConstraint.weight = proxy.weightDriveHips;
            if (leftArmConstraint is not null) leftArmConstraint.weight = proxy.weightDriveLeftArm;
            if (rightArmConstraint is not null) rightArmConstraint.weight = proxy.weightDriveRightArm;
            if (spineCloseDoorConstraint is not null) spineCloseDoorConstraint.weight = proxy.weightDoorSpine;
            if (leftArmCloseDoorConstraint is not null) leftArmCloseDoorConstraint.weight = proxy.weightDoorLeftArm;
        }
        if (weight <= 0f) return;
        spineCloseDoorConstraint?.UpdateIK(weight);
        leftArmCloseDoorConstraint?.UpdateIK(weight);
        hipConstraint?.UpdateIK(weight);
        leftArmConstraint?.UpdateIK(weight);
        rightArmConstraint?.UpdateIK(weight);
    }

    T Child<T>(string name) where T : IKConstraint, new()
    {
        var child = new SceneObject(name, Transform);
        child.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        return child.AddComponent<T>();
    }

    TwoBoneIKConstraint Arm(string name, Transform? root, Transform? mid, Transform? tip)
    {
        var arm = Child<TwoBoneIKConstraint>(name);
        arm.root = root;
        arm.mid = mid;
        arm.tip = tip;
        arm.hintWeight = 1f;
        return arm;
    }
}
