/*
 * Drives the chase camera through whole host steps and compares its pivot with the pose
 * VHXCameraRules.RestPose gives for the camera's current side, height and distance. The
 * constructor builds the car and camera rig and settles the pivot at rest, and xUnit makes a new
 * instance for each case, so no case inherits another's pose. The blend tests first throw the
 * pivot far away; the scenery test leaves it at rest and puts a block round it.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Zorvek.Core;
using Zorvek.Tests.Vehicle;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle.Cameras;

/// <summary>The chase camera behind a parked car: its blends onto the rest pose, and the pull-in in front of scenery.</summary>
public class ChaseCameraTests : IDisposable
{
    readonly CarRig rig = new();
    readonly VHX_CarController car;
    readonly VHXCamera camera;
    readonly Transform pivot;

    public ChaseCameraTests()
    {
        Engine.Tweening.Tweens.Init();
        GameLayers.Define();
        car = rig.Spawn("car_1", new Vector3(0f, 0.6f, 0f));
        var chase = new SceneObject("chase rig") { Layer = GameLayers.CameraRig };
        var pivotObject = new SceneObject("pivot", chase.Transform) { Layer = GameLayers.CameraRig };
        pivotObject.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.4f; });
        var collision = pivotObject.AddComponent<CameraCollision>();
        new SceneObject("camera", pivotObject.Transform);
        pivot = pivotObject.Transform;
        camera = chase.AddComponent<VHXCamera>(c => { c.cameraPivotTransform = pivot; c.cameraCollision = collision; });
        camera.target = car;
        camera.ResetState(6f, 0f, 3f);
        // A blend of zero length puts the pivot on its rest pose at once, so each test starts from
        // there.
        camera.Blend(0f);
        rig.Host.Step();
    }

    public void Dispose() => rig.Dispose();

    (Vector3 Position, Quaternion Rotation) Rest => VHXCameraRules.RestPose(camera.side, camera.height, camera.distance);

    /// <summary>
    /// Measured in the chase rig's local space, because the rest pose is relative to the pivot's
    /// parent.
    /// </summary>
    float FromRest => Vector3.Distance(pivot.LocalPosition, Rest.Position);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void A_blend_keeps_the_picture_then_glides_onto_the_rest_pose_in_its_time(float duration)
    {
        var away = new Vector3(12f, 9f, 25f);
        pivot.SetPositionAndRotation(away, RotationX.LookRotation(Vector3.UnitX, Vector3.UnitY));
        camera.Blend(duration);
        if (duration == 0f)
        {
            Assert.True(FromRest < 1e-3f, $"an instant blend is {FromRest} m from the rest pose");
            return;
        }
        Assert.True(Vector3.Distance(away, pivot.Position) < 1e-3f, "the picture jumped when the blend began");
        float start = FromRest;

        rig.Host.RunFor(duration * 0.5f);
        // The wide band only asks that the blend be under way at half time, neither finished nor
        // barely begun, so it does not depend on the easing curve.
        Assert.InRange(FromRest, 0.05f * start, 0.95f * start);

        rig.Host.RunFor(duration * 0.5f + 0.1f);
        Assert.True(FromRest < 1e-3f, $"the blend ended {FromRest} m from the rest pose");
        // A quaternion and its negative are the same rotation, so a dot product near -1 is as good
        // as one near 1.
        Assert.True(Quaternion.Dot(pivot.LocalRotation, Rest.Rotation) is > 0.9999f or < -0.9999f);
    }

    [Fact]
    public void A_second_blend_replaces_the_first_so_nothing_pulls_the_camera_off_its_rest_pose_afterwards()
    {
        pivot.SetPositionAndRotation(new Vector3(0f, 20f, 40f), Quaternion.Identity);
        camera.Blend(10f);
        rig.Host.RunFor(0.2f);
        camera.Blend(0.5f);
        rig.Host.RunFor(0.7f);
        Assert.True(FromRest < 1e-3f, $"{FromRest}");
        // Only 3.9 s have passed by the end of this run, so the first blend of 10 s would still be
        // moving the pivot if it had survived.
        rig.Host.RunFor(3f);
        Assert.True(FromRest < 1e-3f, $"the first blend still moves the camera: {FromRest} m off");
    }

    /// <summary>A block around the camera's rest spot, so the camera's trigger sphere lies inside it.</summary>
    SceneObject Block(int layer, bool trigger)
    {
        var block = new SceneObject("block") { Layer = layer };
        // The box is 4 m deep and centred 1 m behind the pivot, so it reaches from 3 m behind to 1
        // m in front. The sphere of radius 0.4 m fits inside with room to spare.
        block.Transform.Position = pivot.Position + new Vector3(0f, 0f, -1f);
        block.AddComponent<BoxCollider>(b => { b.Size = new Vector3(12f, 12f, 4f); b.IsTrigger = trigger; });
        return block;
    }

    [Theory]
    [InlineData(GameLayers.Track, false, true)]
    [InlineData(GameLayers.Prop, false, true)]
    [InlineData(GameLayers.Track, true, false)]
    [InlineData(GameLayers.Vehicle, false, false)]
    public void Solid_scenery_around_the_camera_pulls_it_in_front_of_the_hit_and_nothing_else_does(int layer, bool trigger, bool pulls)
    {
        // Taken before the block exists, as the pose to return to once it is gone.
        var rest = pivot.Position;
        var target = car.Transform.Position;
        var block = Block(layer, trigger);
        rig.Host.RunFor(0.2f);
        if (!pulls)
        {
            Assert.True(Vector3.Distance(rest, pivot.Position) < 1e-3f, $"the camera moved {Vector3.Distance(rest, pivot.Position)} m");
            return;
        }
        // The camera stops 0.3 m short of the block's near face, on the line from the car.
        var toCamera = (rest - target).Normalized();
        var collider = block.GetComponent<BoxCollider>()!;
        // The expected spot comes from the collider itself: a ray from the car towards the rest
        // position finds the near face, and 0.3 m back along that ray is where the pivot should
        // be.
        Assert.True(collider.Raycast(new Ray(target, toCamera), out var face, 100f));
        Assert.True(Vector3.Distance(face.Point - toCamera * 0.3f, pivot.Position) < 0.05f, $"camera at {pivot.Position}, face at {face.Point}");

        EngineObject.Destroy(block);
        rig.Host.RunFor(0.2f);
        Assert.True(Vector3.Distance(rest, pivot.Position) < 1e-3f, "the camera stayed pulled in after the scenery went");
    }
}
