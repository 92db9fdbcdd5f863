/*
 * Drives camera volumes by calling their enter and exit directly on a chase camera, without a car
 * or a collider. Each volume changes camera settings on entry and, unless told otherwise, puts
 * back what it found on exit. The pitch volume works over time, so its test runs the host between
 * the calls; the spiral's offset is a pure function and needs no scene.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Modes;

public class CameraVolumeTests : IDisposable
{
    readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    VHXCamera Camera()
    {
        // The tween system is started before the camera and volumes are used, and the rig, pivot
        // and camera are nested as parent and child.
        Engine.Tweening.Tweens.Init();
        var rig = new SceneObject("rig");
        var pivot = new SceneObject("pivot", rig.Transform);
        new SceneObject("camera", pivot.Transform);
        var camera = rig.AddComponent<VHXCamera>(c => c.cameraPivotTransform = pivot.Transform);
        host.Step();
        return camera;
    }

    static T Volume<T>() where T : Behaviour, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void Grounded_normal_and_offset_volumes_restore_what_they_found_on_exit()
    {
        var camera = Camera();
        var loop = Volume<CarVolumeApplyCameraGroundedNormal>();
        loop.active = true;
        loop.Enter(camera);
        Assert.True(camera.applyGroundedNormal);
        loop.Exit(camera);
        Assert.False(camera.applyGroundedNormal);
        Assert.Equal(new Vector3(0f, 3f, -6f), camera.cameraPivotTransform!.LocalPosition);

        var keep = Volume<CarVolumeApplyCameraGroundedNormal>();
        keep.active = true;
        keep.restoreOnExit = false;
        keep.Enter(camera);
        keep.Exit(camera);
        Assert.True(camera.applyGroundedNormal);

        camera.collisionEnabled = true;
        // Values unlike those the tube sets, so the check after the exit can tell a true restore
        // from a camera left as the tube had it.
        camera.SetCameraPosition(1f, 4f, 8f);
        var tube = Volume<CarVolumeChangeVHXCamera>();
        tube.Enter(camera);
        Assert.Equal((6f, 0f, 3f, false), (camera.distance, camera.side, camera.height, camera.collisionEnabled));
        tube.Exit(camera);
        Assert.Equal((8f, 1f, 4f, true), (camera.distance, camera.side, camera.height, camera.collisionEnabled));
    }

    [Fact]
    public void A_pitch_volume_left_early_ends_lower_and_one_left_late_ends_where_it_began()
    {
        var camera = Camera();
        var gap = Volume<CarVolumeCameraPitch>();
        gap.addedValue = 10f;
        gap.Enter(camera);
        host.RunFor(2.2f);
        gap.Exit(camera);
        // A repeated exit must change nothing: the pitch still comes back to 15 below, not lower.
        gap.Exit(camera);
        host.RunFor(2.2f);
        Assert.Equal(15f, camera.maxTargetSpeedLookPitch, 2);

        gap.Enter(camera);
        // Leaving after half a second means the exit takes off more than the entry had added so
        // far, so the pitch ends under its starting 15.
        host.RunFor(0.5f);
        gap.Exit(camera);
        host.RunFor(2.2f);
        Assert.True(camera.maxTargetSpeedLookPitch < 14f, $"{camera.maxTargetSpeedLookPitch}");
    }

    [Theory]
    [InlineData(20f, 0f, 2f)]
    [InlineData(4f, 2f, 0f)]
    public void A_spiral_tilts_the_offset_fully_inside_half_the_radius_and_not_at_the_rim(float distance, float side, float height)
    {
        // The path's up lies along X, so a full tilt puts the whole 2-unit offset on X and no tilt
        // leaves it on Y; the sign on X is not checked.
        var pathUp = Vector3.UnitX;
        var offset = CarVolumeVHXCameraSpiral.Offset(distance, 20f, 10f, 1f, pathUp);
        Assert.Equal(side, MathF.Abs(offset.X), 3);
        Assert.Equal(height, offset.Y, 3);
    }
}
