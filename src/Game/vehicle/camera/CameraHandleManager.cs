using Engine;
using Engine.Rendering;
using Zorvek.Core;

namespace Zorvek.Vehicle;

/// <summary>The play scene's cameras, for the volumes and effects that act on them; the scene's controller fills it.</summary>
public static class CameraHandleManager
{
    [ThreadStatic] public static VHXCamera? vhxCamera;
    [ThreadStatic] public static Behaviour? tpsCamera;
    [ThreadStatic] public static Camera? camera;

    public static void Clear()
    {
        vhxCamera = null;
        tpsCamera = null;
        camera = null;
    }

    /// <summary>The chase camera when the collider belongs to the car it follows; other cars leave the camera alone.</summary>
    public static VHXCamera? ChaseCameraOf(Engine.Physics.Collider other)
    {
        if (!other.SceneObject.CompareTag(GameLayers.VehicleTag)) return null;
        if (vhxCamera is not { } chase || !chase.IsAlive() || chase.target is not { } car) return null;
        return other.AttachedRigidbody == car.rigid ? chase : null;
    }
}
