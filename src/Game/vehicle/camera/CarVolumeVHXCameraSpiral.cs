using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zorvek.Vehicle;

/// <summary>
/// Corkscrews: while the player's car follows the race path inside, the camera's offset tilts with the road, fully
/// within half the radius and not at all at the rim. Nothing is restored on leaving; the next volume or respawn does.
/// </summary>
public sealed class CarVolumeVHXCameraSpiral : Behaviour
{
    public float blendingPower = 1f;
    /// <summary>The trigger's radius; a box trigger counts its smallest half extent.</summary>
    public float triggerRadius;
    public float fullBlendRadius;
    public Vector3 position;
    /// <summary>The level's race path; the car's path index picks the road's rotation on it.</summary>
    public Zorvek.World.FollowPoint[] path = [];

    protected override void OnCreate()
    {
        float radius = GetComponent<SphereCollider>() is { } sphere ? sphere.Radius
            : GetComponent<BoxCollider>() is { } box ? MathF.Min(box.Size.X, MathF.Min(box.Size.Y, box.Size.Z)) * 0.5f : 0f;
        triggerRadius = radius * 0.95f;
        fullBlendRadius = triggerRadius * 0.5f;
        position = Transform.Position;
    }

    /// <summary>The camera's side and height for a car this far from the centre on a road whose up is <paramref name="pathUp"/>.</summary>
    public static Vector3 Offset(float distanceFromCentre, float triggerRadius, float fullBlendRadius, float blendingPower, Vector3 pathUp)
    {
        float w = MathF.Pow(MathX.InverseLerp(triggerRadius, fullBlendRadius, distanceFromCentre), blendingPower);
        var up = VectorX.Slerp(VectorX.Up, pathUp, w);
        return RotationX.FromToRotation(up, VectorX.Up).Rotate(new Vector3(0f, 2f, 0f));
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (CameraHandleManager.ChaseCameraOf(other) is not { } camera || camera.target is not { isFollowingPath: true } car) return;
        if (path.Length == 0) return;
        float d = Vector3.Distance(position, car.rigid.Position);
        var pathRotation = path[Math.Clamp(car.pointIndex, 0, path.Length - 1)].rotation;
        var offset = Offset(d, triggerRadius, fullBlendRadius, blendingPower, pathRotation.Up());
        camera.SetCameraPosition(offset.X, offset.Y, 5f);
    }
}
