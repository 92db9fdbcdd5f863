using Engine.Animation;

namespace Zorvek.Character;

/// <summary>The bone chains of both arms and both legs; the side is −1 on the left (−x), +1 on the right.</summary>
public static class Limbs
{
    public static readonly (HumanBone Upper, HumanBone Lower, HumanBone End, float Side)[] Arms =
    [
        (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, -1f),
        (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, 1f),
    ];

    public static readonly (HumanBone Upper, HumanBone Lower, HumanBone End, float Side)[] Legs =
    [
        (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, -1f),
        (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, 1f),
    ];
}
