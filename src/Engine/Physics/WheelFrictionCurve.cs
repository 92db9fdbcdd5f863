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
    public readonly float Evaluate(float slip) => new PreparedFrictionCurve(this).Evaluate(slip);

    public readonly float Peak => MathF.Max(ExtremumValue, AsymptoteValue) * MathF.Max(0f, Stiffness);
}
