/*
 * Interpolates floats without clamping t, so an ease that overshoots passes the end value.
 */
namespace Engine.Tweening;

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;
    public static float Offset(float value, float from, float to, int times) => value + (to - from) * times;
}
