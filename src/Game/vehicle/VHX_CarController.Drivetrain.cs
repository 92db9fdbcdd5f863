using System.Numerics;
using Engine;
using Engine.Splines;

namespace Zorvek.Vehicle;

// The drivetrain steps of the car: gear tables and torque curves, speed and steering lock, engine revolutions,
// the automatic gearbox with its timed shift, and the clutch.
public sealed partial class VHX_CarController
{
    public bool canControl = true;
    public bool engineRunning;
    public float fuelInput;
    public bool runEngineAtAwake = true;
    public bool autoReverse = true;
    public bool semiAutomaticGear;
    public bool canGoReverseNow;
    public float engineTorque = 2000f;
    public float defaultEngineTorque, driftEngineTorque;
    public float brakeTorque = 2000f;
    public float maxEngineRPM = 7000f, minEngineRPM = 1000f;
    public float engineInertia = 1f;
    public bool useRevLimiter = true;
    public bool cutGas;
    public bool useClutchMarginAtFirstGear = true;
    public float maxspeed = 220f;
    public float orgMaxSpeed;
    public int totalGears = 6;
    public int currentGear;
    public int direction = 1;
    public bool changingGear;
    public bool NGear;
    public float gearShiftingDelay = 0.35f;
    public float gearShiftingThreshold = 0.85f;
    public float orgGearShiftingThreshold;
    public float clutchInertia = 0.25f;
    public float clutchInput, idleInput;
    public float launched;
    public float engineRPM, rawEngineRPM;
    public KeyframeCurve[] engineTorqueCurve = Array.Empty<KeyframeCurve>();
    public float[] maxSpeedForGear = Array.Empty<float>();
    public float[] targetSpeedForGear = Array.Empty<float>();
    public bool autoGenerateGearCurves = true;
    public bool autoGenerateTargetSpeedsForChangingGear = true;
    public bool useExhaustFlame = true;

    /// <summary>Rebuilds the gear tables when the top speed or the shift threshold changed (once at creation).</summary>
    public void TorqueCurve()
    {
        if (totalGears < 1)
        {
            totalGears = 1;
            return;
        }
        if (maxSpeedForGear.Length != totalGears) maxSpeedForGear = new float[totalGears];
        if (targetSpeedForGear.Length != totalGears - 1) targetSpeedForGear = new float[totalGears - 1];
        GearTable.FillMaxSpeeds(maxspeed, maxSpeedForGear);
        if (autoGenerateTargetSpeedsForChangingGear) GearTable.FillTargetSpeeds(maxspeed, gearShiftingThreshold, totalGears, targetSpeedForGear);
        if (!autoGenerateGearCurves) return;
        if (maxspeed == orgMaxSpeed && gearShiftingThreshold == orgGearShiftingThreshold && engineTorqueCurve.Length == totalGears) return;

        currentGear = 0;
        engineTorqueCurve = new KeyframeCurve[totalGears];
        Span<(float Time, float Value)> keys = stackalloc (float, float)[GearTable.MaxKeysPerGear];
        for (int gear = 0; gear < totalGears; gear++)
        {
            int count = GearTable.TorqueCurveKeys(gear, totalGears, maxspeed, maxSpeedForGear[0], keys);
            var curve = new KeyframeCurve();
            for (int k = 0; k < count; k++) curve.AddKey(keys[k].Time, keys[k].Value);
            engineTorqueCurve[gear] = curve;
            orgMaxSpeed = maxspeed;
            orgGearShiftingThreshold = gearShiftingThreshold;
        }
    }

    /// <summary>Speed, steering lock and engine revolutions for this step.</summary>
    public void Engine()
    {
        var velocity = rigid.Velocity;
        speed = velocity.Length() * 3.6f;
        steerAngle = DrivetrainRules.SteerAngle(orgSteerAngle, highspeedsteerAngle, highspeedsteerAngleAtspeed, speed);
        float rearSum = RearLeftWheelCollider.wheelRPMToSpeed + RearRightWheelCollider.wheelRPMToSpeed;
        float target = DrivetrainRules.TargetRevFraction(clutchInput, rearSum, direction, maxSpeedForGear[currentGear], GasInput, idleInput);
        rawEngineRPM = DrivetrainRules.RawRpm(rawEngineRPM, target, maxEngineRPM, engineInertia, fuelInput);
        engineRPM = DrivetrainRules.DisplayedRpm(engineRPM, rawEngineRPM, maxEngineRPM, Time.FixedDeltaTime);
        canGoReverseNow = DrivetrainRules.CanGoReverse(autoReverse, canGoReverseNow, BrakeInput, speed, ForwardVelocity);
    }

    /// <summary>Velocity along the car's own forward axis, m/s.</summary>
    float ForwardVelocity => Vector3.Dot(rigid.Velocity, Transform.Forward);

    /// <summary>The automatic gearbox: reverse under a held brake, up and down by the gear tables.</summary>
    public void GearBox()
    {
        int request = DrivetrainRules.ShiftRequest(new GearboxState
        {
            UseAutomaticGear = VHXSettings.useAutomaticGear,
            SemiAutomaticGear = semiAutomaticGear,
            ChangingGear = changingGear,
            CanGoReverseNow = canGoReverseNow,
            CurrentGear = currentGear,
            TotalGears = totalGears,
            Direction = direction,
            BrakeInput = brakeInput,
            Speed = speed,
            ForwardVelocity = ForwardVelocity,
            FrontLeftRpm = FrontLeftWheelCollider.wheelCollider.Rpm,
            TargetSpeedForGear = targetSpeedForGear,
        });
        if (request != DrivetrainRules.NoShift) ChangingGear(request);
    }

    // The shift in progress: its gear and when it completes (game time). It is timed by the car, not by a
    // routine, so shifting allocates nothing; a shift started before the car is disabled still completes after.
    bool _shiftPending;
    int _shiftGear;
    float _shiftDue;

    /// <summary>Starts a timed shift; gear -1 means reverse.</summary>
    public void ChangingGear(int gear)
    {
        changingGear = true;
        GearShiftSound();
        _shiftPending = true;
        _shiftGear = gear;
        _shiftDue = Time.GameTime + gearShiftingDelay;
    }

    /// <summary>First gear, forward, no shift under way: a car put back on the track sets off from a standstill.</summary>
    public void ResetGearbox()
    {
        _shiftPending = false;
        changingGear = false;
        currentGear = 0;
        direction = 1;
    }

    /// <summary>Completes the shift in progress once its delay has passed.</summary>
    void FinishShiftWhenDue()
    {
        if (!_shiftPending || Time.GameTime < _shiftDue) return;
        _shiftPending = false;
        if (_shiftGear == DrivetrainRules.ReverseGear)
        {
            currentGear = 0;
            direction = -1;
        }
        else
        {
            currentGear = _shiftGear;
            direction = 1;
        }
        changingGear = false;
    }

    /// <summary>Idle push and clutch slip for this step.</summary>
    public void Clutch()
    {
        idleInput = DrivetrainRules.IdleInput(engineRunning, engineRPM, minEngineRPM);
        float rearSum = RearLeftWheelCollider.wheelRPMToSpeed + RearRightWheelCollider.wheelRPMToSpeed;
        float firstShift = targetSpeedForGear.Length > 0 ? targetSpeedForGear[0] : maxSpeedForGear[0];
        float target = DrivetrainRules.ClutchTarget(currentGear, changingGear, useClutchMarginAtFirstGear, launched, GasInput,
            clutchInertia, rearSum, firstShift);
        clutchInput = DrivetrainRules.Clutch(clutchInput, target, Time.FixedDeltaTime, cutGas, handbrakeInput, NGear);
    }

    /// <summary>The rev-limit rule on its own (the physics step applies it inline).</summary>
    public void RevLimiter()
    {
        if (useRevLimiter) cutGas = DrivetrainRules.RevLimiter(cutGas, engineRPM, maxEngineRPM);
    }
}
