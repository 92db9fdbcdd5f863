namespace Zorvek.World;

/// <summary>Volume tuning the builder reads (content/tuning/volumes.json).</summary>
public sealed class TrackVolumeDefaults
{
    /// <summary>The gravity the cars really feel (the world's plus the cars' extra gravity), for the jump check.</summary>
    public float effectiveGravity = 19.62f;
    public float checkpointDepth = 3f;
    public float checkpointHeight = 10f;
    public float cameraPitchAdded = 10f;
    public float boosterMinSpeed = 130f;
    public float boosterMaxSpeed = 180f;
    public float slowDownMaxSpeed = 10f;

    public static TrackVolumeDefaults Load() => Engine.Content.Load<TrackVolumeDefaults>("tuning/volumes.json") ?? new TrackVolumeDefaults();
}
