namespace Engine.Physics;

/// <summary>
/// A <see cref="WheelFrictionCurve"/> with its divisions done once, for the tyre solve that evaluates it four times
/// per wheel and sub-step. It gives the curve's own values.
/// </summary>
internal readonly struct PreparedFrictionCurve
{
    readonly float extremumSlip;
    readonly float inverseExtremumSlip;
    readonly float asymptoteSlip;
    readonly float inverseRise;
    readonly float extremumValue;
    readonly float asymptoteValue;
    readonly float stiffness;

    public PreparedFrictionCurve(in WheelFrictionCurve curve)
    {
        extremumSlip = curve.ExtremumSlip;
        inverseExtremumSlip = 1f / curve.ExtremumSlip;
        asymptoteSlip = curve.AsymptoteSlip;
        inverseRise = 1f / (curve.AsymptoteSlip - curve.ExtremumSlip);
        extremumValue = curve.ExtremumValue;
        asymptoteValue = curve.AsymptoteValue;
        stiffness = curve.Stiffness;
        Peak = curve.Peak;
    }

    public float Peak { get; }

    public float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        if (float.IsNaN(s) || stiffness <= 0f) return 0f;
        float value;
        if (s < extremumSlip)
        {
            float u = 1f - s * inverseExtremumSlip;
            value = extremumValue * (1f - u * u * u);
        }
        else if (s < asymptoteSlip)
        {
            float v = (s - extremumSlip) * inverseRise;
            value = extremumValue + (asymptoteValue - extremumValue) * v * v * (3f - 2f * v);
        }
        else value = asymptoteValue;
        return value * stiffness;
    }
}
