/*
 * Yields a colour for a time and a random number, both normally 0 to 1, with Mode deciding which
 * of the stored colours or gradients Evaluate reads. The constructors and the conversion from
 * Color set Mode and its inputs together, except for TwoGradients, which is set up through the
 * properties.
 */
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>A particle colour: constant, random between two colours, a gradient, or random between two gradients.</summary>
public sealed class MinMaxGradient
{
    public enum GradientMode
    {
        Color,
        TwoColors,
        Gradient,
        TwoGradients,
    }

    public GradientMode Mode { get; set; }
    public Color ColorMin { get; set; } = Color.White;
    public Color ColorMax { get; set; } = Color.White;
    public Gradient? Gradient { get; set; }
    public Gradient? GradientMax { get; set; }

    public MinMaxGradient() { }

    /// <summary>
    /// Mode stays at Color, the enum's zero value.
    /// </summary>
    public MinMaxGradient(Color color) => ColorMin = ColorMax = color;

    public MinMaxGradient(Color min, Color max)
    {
        Mode = GradientMode.TwoColors;
        ColorMin = min;
        ColorMax = max;
    }

    public MinMaxGradient(Gradient gradient)
    {
        Mode = GradientMode.Gradient;
        Gradient = gradient;
    }

    public static implicit operator MinMaxGradient(Color color) => new(color);

    /// <summary>
    /// A missing gradient counts as white, which leaves a colour multiplied by it unchanged.
    /// </summary>
    public Color Evaluate(float time, float random = 0f) => Mode switch
    {
        GradientMode.Color => ColorMin,
        GradientMode.TwoColors => Color.LerpUnclamped(ColorMin, ColorMax, random),
        GradientMode.Gradient => Gradient?.Evaluate(time) ?? Color.White,
        _ => Color.LerpUnclamped(Gradient?.Evaluate(time) ?? Color.White, GradientMax?.Evaluate(time) ?? Color.White, random),
    };
}
