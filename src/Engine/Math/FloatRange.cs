namespace Engine;

/// <summary>A closed interval of floats, as designers write tuning ranges ("between 2 and 5 seconds").</summary>
public struct FloatRange
{
    public float Min;
    public float Max;

    public FloatRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public readonly float Length => Max - Min;

    public readonly bool Contains(float value) => value >= Min && value <= Max;

    public readonly float Clamp(float value) => value < Min ? Min : value > Max ? Max : value;

    public readonly float Lerp(float t) => MathX.Lerp(Min, Max, t);

    public readonly float InverseLerp(float value) => MathX.InverseLerp(Min, Max, value);

    /// <summary>A value drawn from the range, both ends included.</summary>
    public readonly float Random(Rng rng) => rng.Range(Min, Max);

    public override readonly string ToString() => FormattableString.Invariant($"[{Min}, {Max}]");
}
