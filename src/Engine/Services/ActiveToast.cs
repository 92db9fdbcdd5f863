namespace Engine.Services;

/// <summary>The toast on screen now, with how far through its time it is (for fading in and out).</summary>
public readonly record struct ActiveToast(string Text, float Elapsed, float Duration)
{
    public float Progress => Duration <= 0f ? 1f : MathX.Clamp01(Elapsed / Duration);
}
