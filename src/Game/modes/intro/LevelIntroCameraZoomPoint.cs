using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Zorvek.Modes;

/// <summary>The intro's last move: from this point's pose to the pose the character choice starts from.</summary>
public sealed class LevelIntroCameraZoomPoint : Behaviour
{
    public Ease easePosition = Ease.InOutCubic;
    public Ease easeRotation = Ease.InOutCubic;
    public float translateDuration = 4f;
    public float rotateDuration = 4f;
    public bool isCompleted;

    public void PlayAnimation(Transform cameraTransform, Vector3 targetPos, Quaternion targetRotation)
    {
        isCompleted = false;
        cameraTransform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        LevelIntroCameraPoint.Move(cameraTransform, targetPos, targetRotation, translateDuration, rotateDuration, easePosition, easeRotation, () => isCompleted = true);
    }
}
