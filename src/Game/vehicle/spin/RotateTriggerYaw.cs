using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zorvek.Vehicle;

/// <summary>
/// A ramp's flat spin: like the roll, but the car pirouettes about its own up, pushed along the ramp, its up eased
/// to the landing's, and the turn rounded so the nose ends along its flight.
/// </summary>
public sealed class RotateTriggerYaw : RotateTriggerRoll
{
    protected override Vector3 ForceDirection => Transform.Forward;
    protected override Vector3 SpinAxis(Rigidbody body) => body.Transform.Up;
    protected override Vector3 LandingAxis(Transform landing) => landing.Up;
    protected override float StartAngle(Rigidbody body) => VectorX.Angle(body.Velocity, body.Transform.Forward);
}
