using Engine;
using Engine.Physics;
using Engine.Rendering;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Modes;

/// <summary>
/// Gives a freshly copied level the parts the race scene plays with: the camera volumes on the helper volumes the
/// builder placed, and the intro's camera moves on its camera points.
/// </summary>
public static class RaceLevelFitter
{
    /// <summary>Added to every tube's camera-offset volume: closer in, with the camera kept out of the tube's wall.</summary>
    public const float TubeCameraDistance = 5f, TubeCameraHeight = 1.6f;

    public static void FitCameraVolumes(TrackLevel level, List<TrackVolume> scratch)
    {
        scratch.Clear();
        level.GetComponentsInChildren(scratch, true);
        foreach (var volume in scratch)
        {
            var node = volume.SceneObject;
            switch (volume.kind)
            {
                case TrackVolumeKind.StuntHelper:
                    node.AddComponent<CarVolumeApplyCameraGroundedNormal>(v => { v.active = true; v.restoreOnExit = true; });
                    break;
                case TrackVolumeKind.CameraPitch:
                    node.AddComponent<CarVolumeCameraPitch>(v => v.addedValue = volume.value);
                    break;
                case TrackVolumeKind.CameraOffset:
                    node.AddComponent<CarVolumeChangeVHXCamera>(v =>
                    {
                        v.distance = TubeCameraDistance;
                        v.height = TubeCameraHeight;
                        v.collisionEnabled = true;
                    });
                    break;
                case TrackVolumeKind.CameraSpiral:
                    node.AddComponent<CarVolumeVHXCameraSpiral>(v => v.path = level.followPoints);
                    break;
            }
        }
    }

    /// <summary>The intro object gets its player, each camera point its move and the last one the zoom; child 0 its camera.</summary>
    public static LevelIntro? FitIntro(Transform? intro)
    {
        if (intro is null || intro.ChildCount < 2) return null;
        var holder = intro.GetChild(0).SceneObject;
        if (holder.GetComponentInChildren<Camera>(includeInactive: true) is null)
            holder.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.NearClipPlane = 0.3f; c.FarClipPlane = 3000f; });
        for (int i = 1; i < intro.ChildCount - 1; i++)
        {
            var point = intro.GetChild(i).SceneObject;
            if (point.GetComponent<LevelIntroCameraPoint>() is null) point.AddComponent<LevelIntroCameraPoint>();
        }
        var zoom = intro.GetChild(intro.ChildCount - 1).SceneObject;
        if (zoom.GetComponent<LevelIntroCameraZoomPoint>() is null) zoom.AddComponent<LevelIntroCameraZoomPoint>(z => { z.translateDuration = 2f; z.rotateDuration = 2f; });
        return intro.SceneObject.GetComponent<LevelIntro>() ?? intro.SceneObject.AddComponent<LevelIntro>();
    }
}
