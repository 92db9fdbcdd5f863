namespace Engine.Physics;

/// <summary>
/// Tyre force per unit load against slip: a cubic rising to the extremum (flat there), a cubic easing to the
/// asymptote (flat at both ends), then flat; the result is scaled by <see cref="Stiffness"/>.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f);
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f);

    /// <summary>Force per unit load at a slip magnitude, stiffness included.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        if (float.IsNaN(s) || Stiffness <= 0f) return 0f;
        float value;
        if (s < ExtremumSlip)
        {
            float u = 1f - s / ExtremumSlip;
            value = ExtremumValue * (1f - u * u * u);
        }
        else if (s < AsymptoteSlip)
        {
            float v = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
            value = ExtremumValue + (AsymptoteValue - ExtremumValue) * v * v * (3f - 2f * v);
        }
        else value = AsymptoteValue;
        return value * Stiffness;
    }

    /// <summary>The largest force per unit load the curve gives.</summary>
    public readonly float Peak => MathF.Max(ExtremumValue, AsymptoteValue) * MathF.Max(0f, Stiffness);
}
