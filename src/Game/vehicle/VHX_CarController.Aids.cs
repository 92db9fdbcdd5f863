/*
 * Steadies the car and measures its slide, using the four wheel colliders and the rigid body.
 * AntiRollBars and SteerHelper push or turn the body directly, TractionHelper writes a sideways
 * stiffness onto the front wheels, and ESPCheck and DriftVariables only store slips and flags in
 * fields. The rules behind those last three come from DrivingAidRules. SteerHelper and
 * DriftVariables carry state between calls (oldRotation, the velocityDirection rotation,
 * driftingNow), so how often they run affects their result.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zorvek.Vehicle;

// The driving aids: anti-roll bars, steering and traction helpers, the stability check and the drift state.
// Anti-lock, traction control and the stability braking act in the wheels from the flags set here.
public sealed partial class VHX_CarController
{
    /// <summary>
    /// The methods below do not test these switches, so a caller that wants a helper off must not
    /// call it.
    /// </summary>
    public bool ABS = true, TCS = true, ESP = true, steeringHelper = true, tractionHelper = true;
    public bool applyCounterSteering = true;
    public float ABSThreshold = 0.35f;
    public float TCSThreshold = 0.25f;
    public float TCSStrength = 1f;
    public float ESPThreshold = 0.25f;
    public float ESPStrength = 0.25f;
    public float steerHelperLinearVelStrength = 0.1f;
    public float steerHelperAngularVelStrength = 0.1f;
    public float tractionHelperStrength = 0.1f;
    public bool overSteering, underSteering, driftingNow;
    public float driftAngle, frontSlip, rearSlip;
    public float antiRollFrontHorizontal = 5000f, antiRollRearHorizontal = 5000f, antiRollVertical;
    public Transform? steeringDirection, velocityDirection;
    /// <summary>
    /// Units differ: velocityAngle and oldRotation are in degrees, angle is in radians and
    /// angularVelo in radians per second.
    /// </summary>
    public float velocityAngle, oldRotation, angle, angularVelo;

    public void AntiRollBars()
    {
        float fl = FrontLeftWheelCollider.SuspensionTravel();
        float fr = FrontRightWheelCollider.SuspensionTravel();
        float rl = RearLeftWheelCollider.SuspensionTravel();
        float rr = RearRightWheelCollider.SuspensionTravel();
        AxleRoll(FrontLeftWheelCollider, FrontRightWheelCollider, (fl - fr) * antiRollFrontHorizontal);
        AxleRoll(RearLeftWheelCollider, RearRightWheelCollider, (rl - rr) * antiRollRearHorizontal);
        if (antiRollVertical > 0f)
        {
            AxleRoll(FrontLeftWheelCollider, RearLeftWheelCollider, (fl - rl) * antiRollVertical);
            AxleRoll(FrontRightWheelCollider, RearRightWheelCollider, (fr - rr) * antiRollVertical);
        }
    }

    /// <summary>
    /// Equal and opposite pushes, so a grounded pair gets a roll moment and no net lift. Travels of
    /// 0.6 and 0.4 at 5000 give 1000: down at a, up at b. An airborne wheel has nothing to push
    /// against, so its half is dropped.
    /// </summary>
    void AxleRoll(VHX_WheelCollider a, VHX_WheelCollider b, float force)
    {
        var up = Transform.Up;
        if (a.isGrounded) rigid.AddForceAtPosition(up * -force, a.Transform.Position, ForceMode.Force);
        if (b.isGrounded) rigid.AddForceAtPosition(up * force, b.Transform.Position, ForceMode.Force);
    }

    /// <summary>Turns the velocity toward the heading and damps yaw, only with every wheel on the ground.</summary>
    public void SteerHelper()
    {
        foreach (var wheel in allWheelColliders)
            if (!wheel.isGrounded) return;

        float forward = Vector3.Dot(rigid.Velocity, Transform.Forward);
        float yawRate = Vector3.Dot(rigid.AngularVelocity, Transform.Up);
        // The clamp fades the yaw rate out below 1 m/s and flips its sign in reverse.
        velocityAngle = yawRate * Math.Clamp(forward, -1f, 1f) * MathX.Rad2Deg;
        if (velocityDirection != null && steeringDirection != null)
        {
            var target = RotationX.Euler(0f, Math.Clamp(velocityAngle / 3f, -45f, 45f), 0f);
            velocityDirection.LocalRotation = RotationX.Slerp(velocityDirection.LocalRotation, target, 20f * fixedDeltaTime);
            steeringDirection.LocalRotation = RotationX.Euler(0f, FrontLeftWheelCollider.wheelCollider.SteerAngle, 0f);
            float d = RotationX.Angle(steeringDirection.LocalRotation, velocityDirection.LocalRotation);
            // For pure yaw rotations Y is the sine of half the angle, so comparing Y tells which
            // heading is turned further.
            float sign = steeringDirection.LocalRotation.Y > velocityDirection.LocalRotation.Y ? 1f : -1f;
            // With strength 0.1, 10 degrees apart and 10 m/s or more, this adds 0.01 rad/s per
            // call, whatever the car's mass; it is zero at a standstill.
            float torque = steerHelperAngularVelStrength * sign * d * Math.Clamp(forward, -10f, 10f) / 1000f;
            rigid.AddRelativeTorque(Vector3.UnitY * torque, ForceMode.VelocityChange);
        }

        float yaw = Transform.EulerAngles.Y;
        // Skips the jump where yaw wraps from 359 to 1, and large turns made in the air, since
        // oldRotation is not updated while a wheel is off the ground.
        if (Math.Abs(oldRotation - yaw) < 10f)
        {
            var turn = RotationX.AngleAxis((yaw - oldRotation) * 0.5f * steerHelperLinearVelStrength, Vector3.UnitY);
            rigid.Velocity = Vector3.Transform(rigid.Velocity, turn);
        }
        oldRotation = yaw;
    }

    /// <summary>Softens a front tyre that steers against the slide, so the nose follows the car.</summary>
    public void TractionHelper()
    {
        var up = Transform.Up;
        var v = rigid.Velocity;
        v = (v - up * Vector3.Dot(v, up)).Normalized();
        // The cross product's part along up is the sine of the slide angle; rounding could push it
        // past 1, where Asin returns NaN, hence the clamp.
        angle = -MathF.Asin(Math.Clamp(Vector3.Dot(Vector3.Cross(Transform.Forward, v), up), -1f, 1f));
        angularVelo = Vector3.Dot(rigid.AngularVelocity, up);
        HelpFrontWheel(FrontLeftWheelCollider);
        HelpFrontWheel(FrontRightWheelCollider);
    }

    void HelpFrontWheel(VHX_WheelCollider wheel) =>
        wheel.tractionHelpedSidewaysStiffness = DrivingAidRules.TractionHelpedSidewaysStiffness(
            true, angle, wheel.wheelCollider.SteerAngle, tractionHelperStrength, angularVelo);

    /// <summary>Flags over- and understeer from the axles' sideways slips (the arguments are not used).</summary>
    public void ESPCheck(Vector3 velocity, float steering)
    {
        // Left and right are summed, not averaged: two slips of 0.2 give 0.4, so ESPThreshold must
        // suit the sum.
        frontSlip = FrontLeftWheelCollider.wheelHit.SidewaysSlip + FrontRightWheelCollider.wheelHit.SidewaysSlip;
        rearSlip = RearLeftWheelCollider.wheelHit.SidewaysSlip + RearRightWheelCollider.wheelHit.SidewaysSlip;
        (overSteering, underSteering) = DrivingAidRules.StabilityFlags(frontSlip, rearSlip, ESPThreshold);
    }

    /// <summary>Counter-steer and the drift torque from the rear-right wheel's slide.</summary>
    public void DriftVariables()
    {
        float slip = RearRightWheelCollider.wheelHit.SidewaysSlip;
        // Reads driftingNow as the previous call left it; swapping these two lines would change
        // the angle on the step a drift starts or ends.
        driftAngle = DrivingAidRules.DriftAngle(slip, speed, driftingNow);
        driftingNow = DrivingAidRules.Drifting(slip);
    }
}
