using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zorvek.Character;

/// <summary>One frame of a stick walk on a capsule: turn smoothly toward the heading the stick asks for relative to
/// the camera's yaw (no turn while the stick is released), then move along the last heading.</summary>
public static class CameraRelativeWalk
{
    public static void Step(Transform actor, CharacterController capsule, Vector2 move, Transform? camera, float speed,
        float rotationSmoothTime, ref float targetRotation, ref float rotationVelocity, float deltaTime)
    {
        if (move.LengthSquared() >= WalkRules.ReleasedStick)
        {
            float cameraYaw = camera is null ? 0f : camera.Rotation.EulerAngles().Y;
            targetRotation = WalkRules.TargetYaw(move, cameraYaw);
            float yaw = MathX.SmoothDampAngle(actor.Rotation.EulerAngles().Y, targetRotation, ref rotationVelocity,
                rotationSmoothTime, float.PositiveInfinity, deltaTime);
            actor.Rotation = RotationX.Euler(0f, yaw, 0f);
        }
        capsule.Move(WalkRules.YawDirection(targetRotation) * (speed * deltaTime));
    }
}
