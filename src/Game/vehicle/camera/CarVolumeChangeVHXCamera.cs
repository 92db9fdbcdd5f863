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
        if (CameraHandleManager.ChaseCameraOf(other) is not { } camera) return;
        previousDistance = camera.distance;
        previousSide = camera.side;
        previousHeight = camera.height;
        previousCollisionEnabled = camera.collisionEnabled;
        camera.SetCameraPosition(side, height, distance);
        camera.collisionEnabled = collisionEnabled;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (CameraHandleManager.ChaseCameraOf(other) is not { } camera) return;
        camera.SetCameraPosition(previousSide, previousHeight, previousDistance);
        camera.collisionEnabled = previousCollisionEnabled;
    }
}
