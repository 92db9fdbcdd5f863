namespace Zorvek.Modes;

/// <summary>The in-car controls' ramps: gas and steering ease toward the held buttons at fixed rates.</summary>
public static class VHXControlRules
{
    public const float GasPressRate = 8f, GasReleaseRate = -10f;
    public const float SteerPressRate = 2f, SteerReleaseRate = -5f;
    /// <summary>The speed text is written at most this often (s).</summary>
    public const float SpeedTextInterval = 0.1f;

    public static float GasRate(bool pressed) => pressed ? GasPressRate : GasReleaseRate;

    public static float SteerRate(bool pressed) => pressed ? SteerPressRate : SteerReleaseRate;

    /// <summary>One frame of a ramp: the value moves by rate x dt (x sensitivity for steering) and stays within 0..1.</summary>
    public static float Ramp(float value, float rate, float dt, float sensitivity = 1f) => Math.Clamp(value + dt * sensitivity * rate, 0f, 1f);

    /// <summary>The lane shift of a car that follows the race path: the steering's sign moves it at the lane speed.</summary>
    public static float LateralOffset(float offset, float steer, float speed, float dt) =>
        steer < 0f ? offset - speed * dt : steer > 0f ? offset + speed * dt : offset;
}
