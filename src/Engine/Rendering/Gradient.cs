/*
 * Keeps colour keys and alpha keys in two separate arrays sorted by time, so each may have its own
 * number of keys and its own times. SetKeys sorts on the way in, and Evaluate relies on that order
 * when it searches for the keys around a time.
 */
namespace Engine.Rendering;

/// <summary>
/// Colour over 0..1 from colour keys and alpha keys, each interpolated linearly and clamped at the ends.
/// With no keys it is white.
/// </summary>
public sealed class Gradient
{
    public readonly record struct ColorKey(float Time, Color Color);
    public readonly record struct AlphaKey(float Time, float Alpha);

    ColorKey[] colorKeys = [];
    AlphaKey[] alphaKeys = [];

    public Gradient() { }

    public Gradient(ColorKey[] colorKeys, AlphaKey[] alphaKeys) => SetKeys(colorKeys, alphaKeys);

    /// <summary>From one colour to another, alpha included.</summary>
    public static Gradient Between(Color from, Color to) =>
        new([new ColorKey(0f, from), new ColorKey(1f, to)], [new AlphaKey(0f, from.A), new AlphaKey(1f, to.A)]);

    public IReadOnlyList<ColorKey> ColorKeys => colorKeys;
    public IReadOnlyList<AlphaKey> AlphaKeys => alphaKeys;

    public void SetKeys(ColorKey[] colors, AlphaKey[] alphas)
    {
        // Sorts into a new array, leaving the caller's untouched. The sort is stable, so keys with
        // equal times keep their given order and form a hard step.
        colorKeys = [.. colors.OrderBy(k => k.Time)];
        alphaKeys = [.. alphas.OrderBy(k => k.Time)];
    }

    public Color Evaluate(float time)
    {
        var rgb = Color.White;
        if (colorKeys.Length > 0)
        {
            // Finds the first key at or after the time; i then tells whether the time lies before,
            // after or between the keys.
            int i = 0;
            while (i < colorKeys.Length && colorKeys[i].Time < time) i++;
            if (i == 0) rgb = colorKeys[0].Color;
            else if (i == colorKeys.Length) rgb = colorKeys[^1].Color;
            else
            {
                var a = colorKeys[i - 1];
                var b = colorKeys[i];
                // Keys at 0.2 and 0.6 with time 0.3 give 0.1 / 0.4 = 0.25 of the way from a to b.
                rgb = Color.LerpUnclamped(a.Color, b.Color, b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 0f);
            }
        }
        // Stays fully opaque when there are no alpha keys.
        float alpha = 1f;
        if (alphaKeys.Length > 0)
        {
            int i = 0;
            while (i < alphaKeys.Length && alphaKeys[i].Time < time) i++;
            if (i == 0) alpha = alphaKeys[0].Alpha;
            else if (i == alphaKeys.Length) alpha = alphaKeys[^1].Alpha;
            else
            {
                var a = alphaKeys[i - 1];
                var b = alphaKeys[i];
                alpha = MathX.LerpUnclamped(a.Alpha, b.Alpha, b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 0f);
            }
        }
        // Alpha comes from the alpha keys alone; the alpha inside a colour key is ignored, which
        // is why Between passes it separately.
        return new Color(rgb.R, rgb.G, rgb.B, alpha);
    }
}
