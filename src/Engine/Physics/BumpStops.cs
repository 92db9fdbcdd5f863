using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The bump stops of one body's bottomed-out wheels, solved together after the sub-step's spring and tyre impulses.
/// Each stop is an inelastic contact along its suspension axis: impulses, never pulling, remove the rate at which the
/// wheel's compression grows, through the body's mass and inertia (so two wheels on one side do not each stop the
/// whole body); the penetration is pushed out by moving the body rather than by speed, so an impact is never
/// handed back.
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
            // How much one unit of impulse along the axis slows the compression.
            var response = wheel.stopAxis * inverseMass + Vector3.Cross(wheel.stopTurn, wheel.stopArm);
            float slowing = -Vector3.Dot(response, wheel.stopNormal) * wheel.stopInverseAlong;
            wheel.stopMass = slowing > 1e-6f ? 1f / slowing : 0f;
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
                var arm = wheel.stopArm;
                var pointVelocity = velocity + Vector3.Cross(angular, arm) - wheel.stopGroundVelocity;
                float closing = Vector3.Dot(pointVelocity, wheel.stopNormal) * wheel.stopInverseAlong;
                float total = MathF.Max(0f, wheel.stopImpulse + closing * wheel.stopMass);
                float change = total - wheel.stopImpulse;
                wheel.stopImpulse = total;
                velocity += wheel.stopAxis * (change * inverseMass);
                angular += wheel.stopTurn * change;

                float wanted = PushShare * wheel.stopPenetration * timing.InverseH;
                float opening = -Vector3.Dot(push + Vector3.Cross(pushAngular, arm), wheel.stopNormal) * wheel.stopInverseAlong;
                float pushTotal = MathF.Max(0f, wheel.stopPush + (wanted - opening) * wheel.stopMass);
                float pushChange = pushTotal - wheel.stopPush;
                wheel.stopPush = pushTotal;
                push += wheel.stopAxis * (pushChange * inverseMass);
                pushAngular += wheel.stopTurn * pushChange;
            }
        }
        data.Velocity = velocity.ToJ();
        data.AngularVelocity = angular.ToJ();

        // The push-out moves the body without giving it speed.
        float h = timing.H;
        if (push != Vector3.Zero) body.Position = (body.Position.ToV() + push * h).ToJ();
        float rate = pushAngular.Length();
        if (rate * h > 1e-7f)
        {
            var delta = Quaternion.CreateFromAxisAngle(pushAngular / rate, rate * h);
            body.Orientation = Quaternion.Normalize(delta * body.Orientation.ToQ()).ToJ();
        }
        foreach (var wheel in wheels)
            if (wheel.bottomed) wheel.TakeStop(timing.InverseH);
    }
}
