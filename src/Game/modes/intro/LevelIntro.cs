using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Zorvek.Modes;

/// <summary>
/// The camera fly-through that opens a level: child 0 holds the intro's own camera, the children after it are camera
/// moves in flight order and the last one zooms, under a fade, to the pose the character choice starts from. The
/// player may skip the moves; the zoom itself cannot be skipped.
/// </summary>
public sealed class LevelIntro : Behaviour
{
    public Camera? target;
    public TrackIntroUIController? introUI;
    public TrackTransitionUIController? transitionUI;
    public Routine? routine;
    public Vector3 finalPosition;
    public Quaternion finalRotation = Quaternion.Identity;
    public Action? OnComplete;
    public Camera? previewCamera, mainCam;

    bool zooming;

    public bool IsZooming => zooming;

    public void Play(Vector3 position, Quaternion rotation, Action? onComplete)
    {
        previewCamera = Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponentInChildren<Camera>(includeInactive: true) : null;
        mainCam = target;
        if (previewCamera is null || mainCam is null)
        {
            // Without the two cameras there is nothing to fly; the level goes straight on.
            onComplete?.Invoke();
            return;
        }
        previewCamera.SceneObject.SetActive(true);
        mainCam.SceneObject.SetActive(false);
        finalPosition = position;
        finalRotation = rotation;
        OnComplete = onComplete;
        target = previewCamera;
        zooming = false;
        routine = StartRoutine(FlyThrough());
    }

    /// <summary>Stops the move where it is and goes to the zoom; a skip during the zoom (or a second one) does nothing.</summary>
    public void Skip()
    {
        if (zooming || previewCamera is null) return;
        StopRoutine(routine);
        routine = null;
        Tweens.Kill(previewCamera.Transform);
        Zoom();
    }

    public void Zoom()
    {
        if (zooming) return;
        zooming = true;
        StartRoutine(ZoomRoutine());
    }

    /// <summary>The zoom point goes 5 m above the anchor, turned to face back over it.</summary>
    public void FixZoomPosition(Transform anchor)
    {
        if (Transform.ChildCount < 2) return;
        var zoom = Transform.GetChild(Transform.ChildCount - 1);
        zoom.SetPositionAndRotation(anchor.Position + VectorX.Up * 5f, RotationX.AngleAxis(-180f, VectorX.Up) * anchor.Rotation);
    }

    IEnumerator FlyThrough()
    {
        if (introUI is not null)
        {
            introUI.SceneObject.SetActive(true);
            introUI.OnSkip = Skip;
        }
        for (int i = 1; i < Transform.ChildCount - 1; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponent<LevelIntroCameraPoint>() is not { } point) continue;
            point.PlayAnimation(previewCamera!.Transform);
            while (!point.isCompleted) yield return null;
            yield return Wait.Seconds(point.endDelayTime);
        }
        routine = null;
        Zoom();
    }

    IEnumerator ZoomRoutine()
    {
        if (introUI is not null)
        {
            introUI.OnSkip = null;
            introUI.SceneObject.SetActive(false);
        }
        if (transitionUI is not null)
        {
            transitionUI.SetDurations(0.3f, 0.3f, 0.1f);
            transitionUI.PlayFade();
            while (!transitionUI.fadeInCompleted) yield return null;
        }
        var zoom = Transform.ChildCount > 1 ? Transform.GetChild(Transform.ChildCount - 1).SceneObject.GetComponent<LevelIntroCameraZoomPoint>() : null;
        zoom?.PlayAnimation(previewCamera!.Transform, finalPosition, finalRotation);
        if (transitionUI is not null) while (!transitionUI.fadeOutCompleted) yield return null;
        if (zoom is not null) while (!zoom.isCompleted) yield return null;
        OnComplete?.Invoke();
        if (mainCam.IsAlive() && previewCamera.IsAlive())
        {
            mainCam!.SceneObject.SetActive(true);
            mainCam.Transform.SetPositionAndRotation(previewCamera!.Transform.Position, previewCamera.Transform.Rotation);
            previewCamera.SceneObject.SetActive(false);
        }
        target = mainCam;
    }
}
