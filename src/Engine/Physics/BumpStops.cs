using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The bump stops of one body's bottomed-out wheels, solved together after the sub-step's spring and tyre impulses.
/// Each stop is an inelastic contact along its suspension axis: impulses, never pulling, remove the closing speed at
/// the wheels through the body's mass and inertia (so two wheels on one side do not each stop the whole body), and
/// the penetration is pushed out by moving the body rather than by speed, so an impact is never handed back.
/// </summary>
internal static class BumpStops
{
    const int Iterations = 4;
    // At most this share of the penetration is pushed out per sub-step.
    const float PushShare = 0.5f;

    public static void Solve(Rigidbody rb, in SubStepTiming timing)
    {
        var body = rb.body;
        if (body is null) return;
        ref var data = ref body.Data;
        var inverseInertia = data.InverseInertiaWorld;
        float inverseMass = 1f / rb.Mass;
        var wheels = rb.wheels;
        foreach (var wheel in wheels)
        {
            if (!wheel.bottomed) continue;
            var torque = Vector3.Cross(wheel.stopArm, wheel.stopAxis);
            wheel.stopTurn = Jitter2.LinearMath.JVector.Transform(torque.ToJ(), inverseInertia).ToV();
            wheel.stopMass = 1f / (inverseMass + Vector3.Dot(torque, wheel.stopTurn));
            wheel.stopImpulse = 0f;
            wheel.stopPush = 0f;
        }

        var velocity = data.Velocity.ToV();
        var angular = data.AngularVelocity.ToV();
        var push = Vector3.Zero;
        var pushAngular = Vector3.Zero;
        for (int iteration = 0; iteration < Iterations; iteration++)
        {
            foreach (var wheel in wheels)
            {
                if (!wheel.bottomed) continue;
                var axis = wheel.stopAxis;
                var arm = wheel.stopArm;
                float closing = -Vector3.Dot(velocity + Vector3.Cross(angular, arm) - wheel.stopGroundVelocity, axis);
                float total = MathF.Max(0f, wheel.stopImpulse + closing * wheel.stopMass);
                float change = total - wheel.stopImpulse;
                wheel.stopImpulse = total;
                velocity += axis * (change * inverseMass);
                angular += wheel.stopTurn * change;

                float wanted = PushShare * wheel.stopPenetration * timing.InverseH;
                float separating = Vector3.Dot(push + Vector3.Cross(pushAngular, arm), axis);
                float pushTotal = MathF.Max(0f, wheel.stopPush + (wanted - separating) * wheel.stopMass);
                float pushChange = pushTotal - wheel.stopPush;
                wheel.stopPush = pushTotal;
                push += axis * (pushChange * inverseMass);
                pushAngular += wheel.stopTurn * pushChange;
            }
        }
        data.Velocity = velocity.ToJ();
        data.AngularVelocity = angular.ToJ();

        // The push-out moves the body without giving it speed.
        float h = timing.H;
        if (push != Vector3.Zero) body.Position = (body.Position.ToV() + push * h).ToJ();
        float turn = pushAngular.Length() * h;
        if (turn > 1e-7f)
        {
            var delta = Quaternion.CreateFromAxisAngle(pushAngular / (turn / h), turn);
            body.Orientation = Quaternion.Normalize(delta * body.Orientation.ToQ()).ToJ();
        }
        foreach (var wheel in wheels)
            if (wheel.bottomed) wheel.TakeStop(timing.InverseH);
    }
}
