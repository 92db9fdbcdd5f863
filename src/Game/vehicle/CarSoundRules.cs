using Engine;

namespace Zorvek.Vehicle;

/// <summary>
/// The volumes and pitches of the car's sounds as pure functions of the car's figures. The three engine loops
/// cross-fade by throttle (on and off) and by revolutions (idle), and all three pitch by revolutions on a fixed
/// 7,000 rpm scale, so a shift, which drops the revolutions and lifts the throttle, is heard on every car.
/// </summary>
public static class CarSoundRules
{
    /// <summary>Revolutions at which the engine loops reach their top pitch, whatever the car's own limit.</summary>
    public const float PitchScaleRpm = 7000f;
    /// <summary>Pitch under which a stopped engine's loops fall silent.</summary>
    public const float StoppedPitch = 0.1f;
    /// <summary>Fraction of the way to the target pitch per second of physics time.</summary>
    public const float PitchFollowRate = 50f;

    public static float OnThrottleVolume(float gas, float minVolume, float maxVolume) => Math.Clamp(gas, minVolume, maxVolume);

    public static float IdleVolume(float rpm, float maxRpm, float maxVolume) => MathX.Lerp(maxVolume, 0f, rpm / (0.5f * maxRpm));

    public static float OffThrottleVolume(float gas, float idleVolume, float minVolume, float maxVolume) =>
        Math.Clamp(1f - gas - idleVolume, minVolume, maxVolume);

    public static float TargetPitch(float rpm, float minPitch, float maxPitch) => MathX.Lerp(minPitch, maxPitch, rpm / PitchScaleRpm);

    /// <summary>One step of a loop's pitch toward the revolutions' pitch.</summary>
    public static float EnginePitch(float pitch, float rpm, float minPitch, float maxPitch, float step) =>
        MathX.Lerp(pitch, TargetPitch(rpm, minPitch, maxPitch), PitchFollowRate * step);

    /// <summary>One step of a stopped engine's loop gliding down to silence.</summary>
    public static float StoppingPitch(float pitch, float step) => MathX.Lerp(pitch, 0f, PitchFollowRate * step);

    public static float WindVolume(float speedKmh, float maxVolume) => MathX.Lerp(0f, maxVolume, speedKmh / 300f);

    /// <summary>Squeal of the front brakes, louder the harder they bite and the faster the wheel turns; none in reverse.</summary>
    public static float BrakeVolume(int direction, float frontLeftBrake, float frontRightBrake, float brakeTorque, float frontLeftRpm, float maxVolume)
    {
        if (direction != 1 || brakeTorque <= 0f) return 0f;
        float bite = MathX.Clamp01((frontLeftBrake + frontRightBrake) / (2f * brakeTorque));
        return MathX.Lerp(0f, maxVolume, bite * MathX.Lerp(0f, 1f, frontLeftRpm / 50f));
    }

    /// <summary>The reversing beep's volume, also used as its pitch.</summary>
    public static float ReverseVolume(float speedKmh) => MathX.Lerp(0f, 1f, speedKmh / 60f);

    /// <summary>One frame of the skid sound's volume toward the slip's level (or toward silence when the car barely moves).</summary>
    public static float SkidVolume(float volume, float totalSlip, float startSlip, bool moving, float deltaTime)
    {
        float target = totalSlip > startSlip && moving ? MathX.Lerp(0f, 1f, totalSlip - startSlip) : 0f;
        return MathX.Lerp(volume, target, 5f * deltaTime);
    }

    /// <summary>A squeal rises in pitch as it quietens: 1.3 at silence down to 0.9 at full volume.</summary>
    public static float SkidPitch(float volume) => MathX.Lerp(1.3f, 0.9f, volume);
}
