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
        if (CameraHandleManager.ChaseCameraOf(other) is not { } camera) return;
        vhxCamera = camera;
        camera.TweenPitch(camera.maxTargetSpeedLookPitch + addedValue);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (vhxCamera is not { } camera || !camera.IsAlive() || CameraHandleManager.ChaseCameraOf(other) != camera) return;
        camera.TweenPitch(camera.maxTargetSpeedLookPitch - addedValue);
        vhxCamera = null;
    }
}
