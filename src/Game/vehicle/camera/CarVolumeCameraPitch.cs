using Engine;
using Engine.Physics;

namespace Zorvek.Vehicle;

/// <summary>
/// Over gaps and drops the chase camera's speed pitch grows by <see cref="addedValue"/> while the player's car is
/// inside. The exit takes the value back off what the pitch is at that moment, so an early exit ends lower.
/// </summary>
public sealed class CarVolumeCameraPitch : Behaviour
{
    public float addedValue;
    public VHXCamera? vhxCamera;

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
        vhxCamera = camera;
        camera.TweenPitch(camera.maxTargetSpeedLookPitch + addedValue);
    }

    /// <summary>Only the camera that entered is given its pitch back, once.</summary>
    public void Exit(VHXCamera camera)
    {
        if (vhxCamera != camera || !camera.IsAlive()) return;
        camera.TweenPitch(camera.maxTargetSpeedLookPitch - addedValue);
        vhxCamera = null;
    }
}
