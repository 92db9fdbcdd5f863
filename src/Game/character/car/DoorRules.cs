using System.Numerics;
using Engine;

namespace Zorvek.Character;

/// <summary>How the driver's door swings after the hand that pulls it.</summary>
public static class DoorRules
{
    /// <summary>The door never folds into the body nor past its stop, whatever the hand does.</summary>
    public const float MaxOpenDegrees = 80f;
    public const float HandleOffsetDegrees = 12f;
    public const float FollowRate = 15f;

    /// <summary>The door angle (degrees) that points the door at the hand, given in the hinge's space.</summary>
    public static float AngleToHand(Vector3 handInHinge) =>
        Math.Clamp(MathF.Atan2(-handInHinge.X, -handInHinge.Z) * MathX.Rad2Deg + HandleOffsetDegrees, 0f, MaxOpenDegrees);

    /// <summary>One frame of the door easing toward the hand's angle.</summary>
    public static float Follow(float current, float wanted, float deltaTime) =>
        MathX.Lerp(current, wanted, Math.Clamp(FollowRate * deltaTime, 0f, 1f));
}
