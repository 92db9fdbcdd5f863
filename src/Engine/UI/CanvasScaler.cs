using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scales a screen canvas so a layout made for the reference resolution fits any window: the width and
/// height ratios are blended in log space by <see cref="MatchWidthOrHeight"/> (0 = match width, 1 = height).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    public float MatchWidthOrHeight { get; set; } = 1f;

    public float ScaleFactorFor(float screenWidth, float screenHeight) => Compute(ReferenceResolution, MatchWidthOrHeight, screenWidth, screenHeight);

    public static float Compute(Vector2 reference, float match, float screenWidth, float screenHeight)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f) return 1f;
        float logWidth = MathF.Log2(screenWidth / reference.X);
        float logHeight = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(match, 0f, 1f));
    }
}
