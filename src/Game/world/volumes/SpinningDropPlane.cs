using System.Numerics;
using Engine;
using Engine.Physics;
using Zorvek.Vehicle;

namespace Zorvek.World;

/// <summary>
/// The landing rectangle of a spin zone: <see cref="width"/> along its own x, <see cref="height"/> along its own z,
/// its up the plane's normal. With <see cref="againstCollider"/> the car is brought down onto that deck's surface.
/// </summary>
public sealed class SpinningDropPlane : Behaviour
{
    public Collider? againstCollider;
    public float width = 10f;
    public float height = 10f;

    public Transform GetTargetTransf() => Transform;

    /// <summary>Whether a world point lies over the rectangle (height above or below it does not matter).</summary>
    public bool CheckDropPoint(Vector3 worldPoint) => SpinRules.InsideDropRectangle(Transform.InverseTransformPoint(worldPoint), width, height);
}
