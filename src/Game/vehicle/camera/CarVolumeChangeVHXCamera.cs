/*
 * Saves the camera's offset and collision flag on entry, puts this volume's values in their place,
 * and writes the saved ones back on exit.
 */
using Engine;
using Engine.Physics;

namespace Zorvek.Vehicle;

/// <summary>Tubes and tight spots: the chase camera takes this offset and collision setting until the player's car leaves.</summary>
public sealed class CarVolumeChangeVHXCamera : Behaviour
{
    public float distance = 6f, side, height = 3f;
    public bool collisionEnabled;
    public float previousDistance, previousSide, previousHeight;
    public bool previousCollisionEnabled;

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
        // Read first, because SetCameraPosition overwrites these three camera fields as well as
        // moving the pivot.
        previousDistance = camera.distance;
        previousSide = camera.side;
        previousHeight = camera.height;
        previousCollisionEnabled = camera.collisionEnabled;
        // The order is side, height, distance, unlike the fields above: the defaults 0, 3, 6 put
        // the pivot at local (0, 3, -6).
        camera.SetCameraPosition(side, height, distance);
        camera.collisionEnabled = collisionEnabled;
    }

    public void Exit(VHXCamera camera)
    {
        camera.SetCameraPosition(previousSide, previousHeight, previousDistance);
        camera.collisionEnabled = previousCollisionEnabled;
    }
}
