using System.Collections;
using System.Numerics;
using Engine;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Modes;

// The wasted flow's camera. From the moment the player's car is lost the chase camera lets it go: the view holds
// where it is and turns to watch the wreck fall. Followed on, it fell with the car, and since nothing solid lies under
// a level it went through the ground's picture: the first second of the flow was a milky close-up of its texture.
public partial class TrackGamePlay
{
    /// <summary>The watched point goes no lower than this far under the fall-out plane, about where the ground lies:
    /// once the wreck has gone through the ground the view stays on the spot where it went in.</summary>
    const float WreckLookFloorBelowFallout = 5f;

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
        float floor = trackLevel?.falloutGroup?.GetComponentInChildren<FalloutPlane>(true) is { } plane
            ? plane.Transform.Position.Y - WreckLookFloorBelowFallout
            : float.NegativeInfinity;
        while (watchingWreck && fail && car.IsAlive() && camera is not null)
        {
            var at = car.rigid.Position;
            LookAt(at with { Y = MathF.Max(at.Y, floor) });
            yield return null;
        }
        wreckCameraRoutine = null;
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
