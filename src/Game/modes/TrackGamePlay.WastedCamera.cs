using System.Collections;
using System.Numerics;
using Engine;
using Zorvek.Vehicle;

namespace Zorvek.Modes;

// The wasted flow's camera. From the moment the player's car is lost the chase camera lets it go: the view holds
// where it is and turns to watch the wreck fall. Followed on, it fell with the car, and since nothing solid lies under
// a level it went through the ground's picture: the first second of the flow was a milky close-up of its texture.
// Held, it watched the car drop through the ground and then saw only that texture, so the wreck comes to rest where
// it meets the ground's picture, in view.
public partial class TrackGamePlay
{
    /// <summary>How high over the ground's picture the wreck comes to rest (m): about half a car.</summary>
    const float WreckRestHeight = 0.7f;

    /// <summary>The view tips this far (degrees) below the wreck, so it shows above the WASTED banner across the middle.</summary>
    const float WreckAboveBannerPitch = 14f;

    Routine? wreckCameraRoutine;
    bool watchingWreck;

    /// <summary>The chase camera stops following the lost car; the view holds and watches it.</summary>
    void HoldCameraOverTheWreck()
    {
        if (vhxCamera is not { Enabled: true } chase || chase.target is not { } car || !car.IsAlive() || camera is null) return;
        chase.Enabled = false;
        watchingWreck = true;
        StopRoutine(wreckCameraRoutine);
        wreckCameraRoutine = StartRoutine(WatchTheWreck(car));
    }

    IEnumerator WatchTheWreck(VHX_CarController car)
    {
        // Over the sea the water takes the car; elsewhere the wreck stops on the ground.
        float ground = trackLevel is { falloutGroup.ActiveSelf: true } level ? level.groundHeight + WreckRestHeight : float.NegativeInfinity;
        while (watchingWreck && fail && car.IsAlive() && camera is not null)
        {
            var body = car.rigid;
            if (body.Position.Y < ground && !body.IsKinematic)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                body.Position = body.Position with { Y = ground };
                body.IsKinematic = true;
            }
            WatchFromAbove(body.Position);
            yield return null;
        }
        wreckCameraRoutine = null;
    }

    void WatchFromAbove(Vector3 wreck)
    {
        var view = camera!.Transform;
        var to = wreck - view.Position;
        if (to.LengthSquared() < 1e-4f) return;
        view.Rotation = RotationX.LookRotation(to, VectorX.Up) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, WreckAboveBannerPitch * MathX.Deg2Rad);
    }

    /// <summary>Back on the road: the view sits on the chase camera's rig again, as it did before the loss.</summary>
    void ReleaseCameraFromTheWreck()
    {
        if (!watchingWreck) return;
        watchingWreck = false;
        StopRoutine(wreckCameraRoutine);
        wreckCameraRoutine = null;
        camera?.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }
}
