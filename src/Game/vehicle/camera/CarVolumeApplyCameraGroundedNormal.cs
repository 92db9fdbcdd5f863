/*
 * Sets the chase camera's grounded-normal flag to active on entry and, if restoreOnExit is on,
 * puts back the value found at entry on exit.
 */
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
        if (CameraHandleManager.ChaseCameraOf(other) is { } camera) Enter(camera);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (CameraHandleManager.ChaseCameraOf(other) is { } camera) Exit(camera);
    }

    public void Enter(VHXCamera camera)
    {
        storedValue = camera.applyGroundedNormal;
        camera.ApplyGroundedNormal(active);
    }

    public void Exit(VHXCamera camera)
    {
        // Does nothing when the flag already has that value; switching it off also returns the
        // pivot to the camera's own side, height and distance.
        if (restoreOnExit) camera.ApplyGroundedNormal(storedValue);
    }
}
