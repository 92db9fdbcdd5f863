using Engine;
using Engine.Tweening;

namespace Zorvek.Modes;

/// <summary>One camera move of the intro: from this point's pose to its first child's, each part with its own ease.</summary>
public class LevelIntroCameraPoint : Behaviour
{
    public Ease easePosition = Ease.InOutCubic;
    public Ease easeRotation = Ease.InOutCubic;
    public float translateDuration = 4f;
    public float rotateDuration = 4f;
    public float endDelayTime = 0.5f;
    public bool isCompleted;

    /// <summary>Puts the camera on this point and moves it to the child; completed when the longer of the two moves ends.</summary>
    public void PlayAnimation(Transform cameraTransform)
    {
        isCompleted = false;
        if (Transform.ChildCount == 0)
        {
            isCompleted = true;
            return;
        }
        var end = Transform.GetChild(0);
        cameraTransform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        Move(cameraTransform, end.Position, end.Rotation, translateDuration, rotateDuration, easePosition, easeRotation, () => isCompleted = true);
    }

    internal static void Move(Transform camera, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation,
        float translate, float rotate, Ease easeP, Ease easeR, Action done)
    {
        var move = Tweens.To(() => camera.Position, p => camera.Position = p, position, translate).SetEase(easeP).SetTarget(camera);
        var turn = Tweens.To(() => camera.Rotation, r => camera.Rotation = r, rotation, rotate).SetEase(easeR).SetTarget(camera);
        (translate > rotate ? move : turn).OnComplete(done);
    }
}
