using Engine.Physics;
using Zorvek.Core;
using Zorvek.Vehicle;

namespace Zorvek.World;

/// <summary>Finding the car behind a collider that entered a track volume.</summary>
public static class CarVolumes
{
    /// <summary>
    /// The racing car whose "Vehicle" collider this is, or null for anything else. A car outside a race (a test
    /// drive, a level viewer) passes the volumes untouched: they are the race's, and need its path and checkpoints.
    /// </summary>
    public static VHX_CarController? CarOf(Collider other) =>
        other.CompareTag(GameLayers.VehicleTag) && other.AttachedRigidbody?.GetComponent<VHX_CarController>() is { trackGameplay: not null } car ? car : null;
}
