namespace Zorvek.Vehicle;

/// <summary>
/// The anti-lock, traction-control and stability rules and the helpers' per-wheel results, as pure functions.
/// Slips follow the physics wheel's signs: forward slip is negative under wheelspin and positive under braking,
/// sideways slip is positive when the contact patch slides right.
/// </summary>
public static class DrivingAidRules
{
    /// <summary>Traction control works only on a wheel turning at 100 rpm or more.</summary>
    public const float TractionControlMinRpm = 100f;

    /// <summary>Slip above which a wheel counts as sliding for the drift state.</summary>
    public const float DriftSlip = 0.25f;

    /// <summary>
    /// Traction control: a slipping wheel gets less torque, by the slip's share of it and never more than the
    /// engine torque.
    /// </summary>
    public static float TractionControl(float torque, float forwardSlip, float wheelRpm, float tcsStrength, float engineTorque)
    {
        if (Math.Abs(wheelRpm) < TractionControlMinRpm) return torque;
        float change = forwardSlip * torque * tcsStrength;
        return forwardSlip > 0.25f
            ? torque - Math.Clamp(change, 0f, engineTorque)
            : torque + Math.Clamp(change, -engineTorque, 0f);
    }

    /// <summary>Anti-lock: a wheel that slips hard under braking gets no brake torque this frame (the handbrake is never released).</summary>
    public static float AntiLock(float brake, float forwardSlip, float handbrakeInput, float absThreshold) =>
        handbrakeInput <= 0.1f && Math.Abs(forwardSlip) * DrivetrainRules.Clamp01(brake) >= absThreshold ? 0f : brake;

    /// <summary>
    /// Stability braking of one corner: understeer brakes one rear wheel by the front slip, oversteer one front wheel
    /// by the rear slip. Returns false when this corner is left to the pedal.
    /// </summary>
    public static bool StabilityBrake(int wheelTag, bool underSteering, bool overSteering, float frontSlip, float rearSlip,
        float brakeTorque, float espStrength, out float brake)
    {
        float k = brakeTorque * espStrength;
        brake = 0f;
        bool set = false;
        if (underSteering)
        {
            if (wheelTag == WheelTags.RearLeft) { brake = k * Math.Max(0f, -frontSlip); set = true; }
            else if (wheelTag == WheelTags.RearRight) { brake = k * Math.Max(0f, frontSlip); set = true; }
        }
        if (overSteering)
        {
            if (wheelTag == WheelTags.FrontLeft) { brake = k * Math.Max(0f, -rearSlip); set = true; }
            else if (wheelTag == WheelTags.FrontRight) { brake = k * Math.Max(0f, rearSlip); set = true; }
        }
        return set;
    }

    /// <summary>The stability check: axle slips are the sums of their wheels' sideways slips.</summary>
    public static (bool OverSteering, bool UnderSteering) StabilityFlags(float frontSlip, float rearSlip, float espThreshold) =>
        (Math.Abs(frontSlip) >= espThreshold, Math.Abs(rearSlip) >= espThreshold);

    /// <summary>
    /// Traction helper: a front wheel steered against the slide loses sideways grip in proportion to the yaw rate,
    /// so the nose follows the slide; the rear wheels and a wheel steering with the slide keep full grip.
    /// </summary>
    public static float TractionHelpedSidewaysStiffness(bool frontWheel, float slideAngle, float wheelSteerAngle, float strength, float yawRate) =>
        frontWheel && slideAngle * wheelSteerAngle < 0f ? 1f - DrivetrainRules.Clamp01(strength * Math.Abs(yawRate)) : 1f;

    /// <summary>Counter-steer from the rear slide, only once the slide has lasted one step and the car moves.</summary>
    public static float DriftAngle(float rearSideSlip, float speed, bool wasDrifting) =>
        speed > 1f && wasDrifting ? 0.75f * rearSideSlip : 0f;

    public static bool Drifting(float rearSideSlip) => Math.Abs(rearSideSlip) > DriftSlip;
}
