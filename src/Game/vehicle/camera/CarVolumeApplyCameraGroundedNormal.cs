using Engine;
using Engine.Physics;

namespace Zorvek.Vehicle;

/// <summary>Loops and walls: the chase camera follows the road's normal while the player's car is inside.</summary>
public sealed class CarVolumeApplyCameraGroundedNormal : Behaviour
{
    public bool active;
    public bool restoreOnExit = true;
    public bool storedValue;

    protected override void OnTriggerEnter(Collider other)
    {
        if (CameraHandleManager.ChaseCameraOf(other) is not { } camera) return;
        storedValue = camera.applyGroundedNormal;
        camera.ApplyGroundedNormal(active);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!restoreOnExit || CameraHandleManager.ChaseCameraOf(other) is not { } camera) return;
        camera.ApplyGroundedNormal(storedValue);
    }
}
