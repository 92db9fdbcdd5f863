using Engine.Splines;

namespace Engine.Particles;

/// <summary>
/// A particle value: a constant, a random value between two constants, a curve over the normalised time,
/// or a random blend of two curves. Curves are scaled by <see cref="Multiplier"/>.
/// </summary>
public sealed class MinMaxCurve
{
    public enum CurveMode
    {
        Constant,
        TwoConstants,
        Curve,
        TwoCurves,
    }

    public CurveMode Mode { get; set; }
    public float Min { get; set; }
    public float Max { get; set; }
    public KeyframeCurve? Curve { get; set; }
    public KeyframeCurve? CurveMax { get; set; }
    public float Multiplier { get; set; } = 1f;

    public MinMaxCurve() { }

    public MinMaxCurve(float constant)
    {
        Mode = CurveMode.Constant;
        Min = Max = constant;
    }

    public MinMaxCurve(float min, float max)
    {
        Mode = CurveMode.TwoConstants;
        Min = min;
        Max = max;
    }

    public MinMaxCurve(KeyframeCurve curve, float multiplier = 1f)
    {
        Mode = CurveMode.Curve;
        Curve = curve;
        Multiplier = multiplier;
    }

    public MinMaxCurve(KeyframeCurve min, KeyframeCurve max, float multiplier = 1f)
    {
        Mode = CurveMode.TwoCurves;
        Curve = min;
        CurveMax = max;
        Multiplier = multiplier;
    }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The constant (or the maximum of a range), for callers that want one number.</summary>
    public float Constant
    {
        get => Mode == CurveMode.TwoConstants ? Max : Min;
        set { Mode = CurveMode.Constant; Min = Max = value; }
    }

    /// <summary>The value at <paramref name="time"/> (0..1) for a particle's fixed random number <paramref name="random"/> (0..1).</summary>
    public float Evaluate(float time, float random = 0f) => Mode switch
    {
        CurveMode.Constant => Min,
        CurveMode.TwoConstants => MathX.LerpUnclamped(Min, Max, random),
        CurveMode.Curve => (Curve?.Evaluate(time) ?? 0f) * Multiplier,
        _ => MathX.LerpUnclamped(Curve?.Evaluate(time) ?? 0f, CurveMax?.Evaluate(time) ?? 0f, random) * Multiplier,
    };
}
