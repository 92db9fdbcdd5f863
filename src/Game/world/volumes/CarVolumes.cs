using Engine.Physics;
using Zorvek.Core;
using Zorvek.Vehicle;

namespace Zorvek.World;

/// <summary>Finding the car behind a collider that entered a track volume.</summary>
public static class CarVolumes
{
    /// <summary>The car whose "Vehicle" collider this is, or null for anything else.</summary>
    public static VHX_CarController? CarOf(Collider other) =>
        other.CompareTag(GameLayers.VehicleTag) ? other.AttachedRigidbody?.GetComponent<VHX_CarController>() : null;
}
