using System.Numerics;
using Engine;

namespace Zorvek.Character;

/// <summary>The walker's speed and heading rules, kept apart from the component so they can be checked by table.</summary>
public static class WalkRules
{
    /// <summary>Below this squared length the stick counts as released.</summary>
    public const float ReleasedStick = 1e-10f;
    /// <summary>A speed this close to its target is taken as the target.</summary>
    public const float SpeedTolerance = 0.1f;

    public static float TargetSpeed(Vector2 move, bool sprint, float moveSpeed, float sprintSpeed) =>
        move.LengthSquared() < ReleasedStick ? 0f : sprint ? sprintSpeed : moveSpeed;

    public static float InputMagnitude(Vector2 move, bool analog) => analog ? move.Length() : 1f;

    /// <summary>The next horizontal speed: eased toward the target, snapped when already within tolerance.</summary>
    public static float NextSpeed(float current, float target, float inputMagnitude, float changeRate, float deltaTime)
    {
        if (current < target - SpeedTolerance || current > target + SpeedTolerance)
            return MathX.Lerp(current, target * inputMagnitude, changeRate * deltaTime);
        return target;
    }

    /// <summary>The heading the stick asks for, in degrees: the stick's own angle turned by the camera's yaw.</summary>
    public static float TargetYaw(Vector2 move, float cameraYaw) =>
        MathF.Atan2(move.X, move.Y) * MathX.Rad2Deg + cameraYaw;

    public static Vector3 YawDirection(float yawDegrees)
    {
        float radians = yawDegrees * MathX.Deg2Rad;
        return new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians));
    }
}
