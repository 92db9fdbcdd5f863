namespace Engine;

/// <summary>A keyboard axis: keys pulling toward -1 and toward +1, and the smoothed value.</summary>
internal sealed class AxisState
{
    public AxisState(Key[] negative, Key[] positive)
    {
        Negative = negative;
        Positive = positive;
    }

    public readonly Key[] Negative;
    public readonly Key[] Positive;
    public float Raw;
    public float Value;
}
