namespace Zorvek.Vehicle;

/// <summary>How the car's inputs become one wheel's motor, brake and steering values.</summary>
public static class WheelTorqueRules
{
    /// <summary>
    /// Pedal and handbrake: the handbrake pulls only the rear wheels (1.5 x brake torque at full pull) and leaves
    /// the front ones as they were; the pedal brakes the front wheels fully and the rear at half strength.
    /// Returns false when the wheel keeps its last brake torque.
    /// </summary>
    public static bool PedalBrake(int wheelTag, float brakeTorque, float handbrakeInput, float brakeInput, out float brake)
    {
        if (handbrakeInput > 0.1f)
        {
            brake = 1.5f * brakeTorque * handbrakeInput;
            return !WheelTags.IsFront(wheelTag);
        }
        brake = brakeTorque * DrivetrainRules.Clamp01(brakeInput) * (WheelTags.IsFront(wheelTag) ? 1f : 0.5f);
        return true;
    }

    /// <summary>The motor torque after the clutch, the boost, the throttle and the gear's torque curve.</summary>
    public static float MotorTorque(float torque, bool overSpeedOrStopped, float clutchInput, float boostInput, float gasInput, float curveFactor, int direction) =>
        overSpeedOrStopped ? 0f : torque * (1f - clutchInput) * boostInput * gasInput * curveFactor * direction;

    /// <summary>The front wheel's angle: the steering plus counter-steer in gear, inside the current lock.</summary>
    public static float SteeringAngle(float steerAngle, float steerInput, float driftAngle, bool applyCounterSteering, int currentGear)
    {
        float angle = applyCounterSteering && currentGear != 0 ? steerAngle * (steerInput + driftAngle) : steerAngle * steerInput;
        float lockAngle = Math.Abs(steerAngle);
        return Math.Clamp(angle, -lockAngle, lockAngle);
    }
}
