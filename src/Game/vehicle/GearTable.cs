namespace Zorvek.Vehicle;

/// <summary>
/// The per-gear speed tables and torque-curve keys that the automatic gearbox and the wheels read.
/// Speeds are km/h; curve keys map a wheel speed figure to a torque factor.
/// </summary>
public static class GearTable
{
    /// <summary>Top speed of each gear: evenly spaced up to 10 % above the car's maximum speed.</summary>
    public static void FillMaxSpeeds(float maxspeed, float[] maxSpeedForGear)
    {
        int gears = maxSpeedForGear.Length;
        for (int i = 0; i < gears; i++)
            maxSpeedForGear[i] = Lerp(0f, 1.1f * maxspeed, (i + 1f) / gears);
    }

    /// <summary>Shift-up speed of each gear but the last, spread up to the threshold fraction of the maximum speed.</summary>
    public static void FillTargetSpeeds(float maxspeed, float gearShiftingThreshold, int totalGears, float[] targetSpeedForGear)
    {
        float top = maxspeed * Math.Clamp(gearShiftingThreshold, 0f, 1f);
        for (int j = 0; j < totalGears - 1 && j < targetSpeedForGear.Length; j++)
            targetSpeedForGear[j] = Lerp(0f, top, (j + 1f) / totalGears);
    }

    /// <summary>
    /// Writes the keys of one gear's torque curve into <paramref name="keys"/> (time, value) and returns how many.
    /// First gear pulls hard from rest and dies at its top speed; higher gears start weak, peak later and turn
    /// negative well past their range so an over-revving gear brakes instead of pushing.
    /// </summary>
    public static int TorqueCurveKeys(int gear, int totalGears, float maxspeed, float firstGearMaxSpeed, Span<(float Time, float Value)> keys)
    {
        if (gear == 0)
        {
            keys[0] = (0f, 2f);
            keys[1] = (firstGearMaxSpeed / 5f, 2.5f);
            keys[2] = (firstGearMaxSpeed, 0f);
            return 3;
        }
        float here = (float)gear / totalGears;
        float next = (gear + 1f) / totalGears;
        keys[0] = (0f, Lerp(1f, 0.05f, next));
        keys[1] = (Lerp(0f, 0.75f * maxspeed, here), Lerp(1f, 0.5f, here));
        keys[2] = (Lerp(0f, 1.25f * maxspeed, next), 0.05f);
        keys[3] = (2f * Lerp(0f, maxspeed, next), -3f);
        return 4;
    }

    /// <summary>The most keys one gear's curve holds.</summary>
    public const int MaxKeysPerGear = 4;

    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
