namespace Zorvek.World;

/// <summary>The helper volumes the level builder places along a road.</summary>
public enum TrackVolumeKind
{
    PathFollow,
    StuntHelper,
    CameraOffset,
    CameraSpiral,
    CameraPitch,
    AiSpeedUp,
    AiSlowDown,
    Lane,
    Booster,
    SlowDown,
}
