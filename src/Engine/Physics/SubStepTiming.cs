namespace Engine.Physics;

/// <summary>A sub-step's length and the wheels' spin step within it, with their inverses worked out once for all wheels.</summary>
internal readonly struct SubStepTiming
{
    public readonly float H;
    public readonly float InverseH;
    public readonly float SpinH;
    public readonly float InverseSpinH;

    public SubStepTiming(float h, int spinIterations)
    {
        H = h;
        InverseH = 1f / h;
        SpinH = h / spinIterations;
        InverseSpinH = 1f / SpinH;
    }
}
