/*
 * Tweens the camera's maxTargetSpeedLookPitch up by addedValue on entry and down by it when the
 * same camera leaves.
 */
using Engine;
using Engine.Physics;
using Engine.Tweening;

namespace Zorvek.Vehicle;

/// <summary>Met by the camera rig's own collider: the speed pitch's scale grows by <see cref="addedValue"/> inside.</summary>
public sealed class VHXCameraVolumeTargetLookPitch : Behaviour
{
    public float addedValue;
    public VHXCamera? vhxCamera;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Transform.Root.SceneObject.GetComponent<VHXCamera>() is not { } camera) return;
        vhxCamera = camera;
        TweenBy(camera, addedValue);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // The remembered camera may have been destroyed since entry, so it is checked before use.
        if (vhxCamera is not { } camera || !camera.IsAlive() || other.Transform.Root.SceneObject.GetComponent<VHXCamera>() != camera) return;
        TweenBy(camera, -addedValue);
    }

    /// <summary>
    /// The end value is worked out once, from the pitch at the call: 15 with 5 added runs to 20
    /// over 2 s.
    /// </summary>
    static void TweenBy(VHXCamera camera, float added) =>
        Tweens.To(() => camera.maxTargetSpeedLookPitch, v => camera.maxTargetSpeedLookPitch = v, camera.maxTargetSpeedLookPitch + added, 2f).SetTarget(camera);
}
