using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zorvek.Vehicle;

/// <summary>
/// Test piece for the ramp yaw: like the roll, but the body pirouettes about this object's up and is set off
/// 37 degrees askew, the turn rounded by the angle between its flight and its nose.
/// </summary>
public sealed class PredictPositionYawCurve : PredictPositionRollCurve
{
    protected override Vector3 SpinAxis => Transform.Up;

    protected override void Aim(Rigidbody body)
    {
        startDirection = Transform.Up;
        endDirection = targetDirectionTransform?.Up ?? startDirection;
        body.Transform.LocalRotation = body.Transform.LocalRotation * RotationX.AngleAxis(37f, Vector3.UnitY);
        totalAngleRotate += 360f - VectorX.Angle(body.Velocity, body.Transform.Forward);
    }
}
