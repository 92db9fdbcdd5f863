/*
 * Interpolates colours without clamping t, so an ease that overshoots passes the end colour.
 */
namespace Engine.Tweening;

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
    public static Color Offset(Color value, Color from, Color to, int times) => value + (to - from) * times;
}
