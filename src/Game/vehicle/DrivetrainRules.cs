namespace Zorvek.Vehicle;

/// <summary>
/// The engine, clutch, rev-limiter and automatic-gearbox rules of the car, as pure functions of the car's
/// state so each rule can be checked on its own. Speeds are km/h, revolutions per minute, steps in seconds.
/// </summary>
public static class DrivetrainRules
{
    /// <summary>Sentinel of <see cref="ShiftRequest"/> when no shift is due.</summary>
    public const int NoShift = int.MinValue;

    /// <summary>The gear a reverse shift asks for.</summary>
    public const int ReverseGear = -1;

    /// <summary>Steering lock fades from the standing value to the high-speed value as the car speeds up.</summary>
    public static float SteerAngle(float orgSteerAngle, float highspeedSteerAngle, float highspeedSteerAngleAtSpeed, float speed) =>
        Lerp(orgSteerAngle, highspeedSteerAngle, highspeedSteerAngleAtSpeed > 0f ? speed / highspeedSteerAngleAtSpeed : 1f);

    /// <summary>
    /// The revolutions the engine aims for, 0..1 of its range: the driven wheels' share of the gear's range through
    /// the engaged part of the clutch, plus the throttle through the open part, plus the idle push.
    /// </summary>
    public static float TargetRevFraction(float clutchInput, float rearWheelSpeedSum, int direction, float gearMaxSpeed, float gasInput, float idleInput)
    {
        float wheels = gearMaxSpeed > 0f ? Clamp01((1f - clutchInput) * (rearWheelSpeedSum * direction * 0.5f / gearMaxSpeed)) : 0f;
        return Clamp01(wheels + gasInput * clutchInput + idleInput);
    }

    /// <summary>Raw revolutions move toward the target at most 100 rpm per step per unit of inertia, and die without fuel.</summary>
    public static float RawRpm(float previousRaw, float targetFraction, float maxEngineRpm, float engineInertia, float fuelInput)
    {
        float ceiling = 1.1f * maxEngineRpm;
        float raw = MoveTowards(previousRaw, ceiling * targetFraction, 100f * engineInertia);
        return Math.Clamp(raw, 0f, ceiling) * fuelInput;
    }

    /// <summary>The shown revolutions follow the raw ones, faster near the top of the range.</summary>
    public static float DisplayedRpm(float engineRpm, float rawRpm, float maxEngineRpm, float step) =>
        Lerp(engineRpm, rawRpm, Lerp(5f * step, 50f * step, rawRpm / maxEngineRpm));

    /// <summary>The throttle the engine idles with: full at standstill revolutions, none at the idle speed.</summary>
    public static float IdleInput(bool engineRunning, float engineRpm, float minEngineRpm) =>
        engineRunning ? Lerp(1f, 0f, engineRpm / minEngineRpm) : 0f;

    /// <summary>
    /// Where the clutch heads this step (1 open, 0 engaged): open during shifts, open in first gear until the launch
    /// has built up, and in first gear slipping less as the driven wheels approach the first shift speed.
    /// </summary>
    public static float ClutchTarget(int currentGear, bool changingGear, bool useClutchMarginAtFirstGear, float launched,
        float gasInput, float clutchInertia, float rearWheelSpeedSum, float firstShiftSpeed)
    {
        if (currentGear != 0) return changingGear ? 1f : 0f;
        if (useClutchMarginAtFirstGear && launched < 0.25f) return 1f;
        float margin = Lerp(clutchInertia, 0f, firstShiftSpeed > 0f ? rearWheelSpeedSum * 0.5f / firstShiftSpeed : 1f);
        return Lerp(1f, margin, Math.Abs(gasInput));
    }

    /// <summary>The clutch after one step toward its target; the limiter, the handbrake and neutral hold it open.</summary>
    public static float Clutch(float clutchInput, float target, float step, bool cutGas, float handbrakeInput, bool neutral)
    {
        float clutch = Lerp(clutchInput, target, 5f * step);
        if (cutGas || handbrakeInput >= 0.1f || neutral) clutch = 1f;
        return Clamp01(clutch);
    }

    /// <summary>Cuts the gas at 5 % over the red line and restores it only once the revolutions are back under it.</summary>
    public static bool RevLimiter(bool cutGas, float engineRpm, float maxEngineRpm)
    {
        if (engineRpm >= 1.05f * maxEngineRpm) return true;
        if (engineRpm < maxEngineRpm) return false;
        return cutGas;
    }

    /// <summary>Whether the car may shift into reverse now (automatic reverse always may).</summary>
    public static bool CanGoReverse(bool autoReverse, bool canGoReverseNow, float brakeInput, float speed, float forwardVelocity)
    {
        if (autoReverse) return true;
        if (brakeInput < 0.1f && speed < 5f) return true;
        if (brakeInput > 0f && forwardVelocity > 1f) return false;
        return canGoReverseNow;
    }

    /// <summary>
    /// The gear the automatic gearbox asks for this step, or <see cref="NoShift"/>: reverse under a held brake at a
    /// standstill, back to first when the brake is released, up at each gear's shift speed while the front wheel
    /// rolls forward, and down below 80 % of the lower gear's shift speed. At most one request per step.
    /// </summary>
    public static int ShiftRequest(in GearboxState s)
    {
        if (s.ChangingGear) return NoShift;
        bool automatic = s.UseAutomaticGear && !s.SemiAutomaticGear;
        if (automatic && s.BrakeInput > 0.9f && s.ForwardVelocity < 1f && s.CanGoReverseNow && s.Direction != -1)
            return ReverseGear;
        if (automatic && s.BrakeInput < 0.1f && s.ForwardVelocity > -1f && s.Direction == -1)
            return 0;
        if (!s.UseAutomaticGear) return NoShift;
        var targets = s.TargetSpeedForGear;
        if (s.CurrentGear < s.TotalGears - 1 && s.CurrentGear < targets.Length && s.Speed >= targets[s.CurrentGear]
            && s.FrontLeftRpm > 0f && (!s.SemiAutomaticGear || s.Direction != -1))
            return s.CurrentGear + 1;
        if (s.CurrentGear > 0 && s.CurrentGear - 1 < targets.Length && s.Speed < 0.8f * targets[s.CurrentGear - 1] && s.Direction != -1)
            return s.CurrentGear - 1;
        return NoShift;
    }

    internal static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    internal static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    static float MoveTowards(float current, float target, float maxDelta) =>
        Math.Abs(target - current) <= maxDelta ? target : current + Math.Sign(target - current) * maxDelta;
}
