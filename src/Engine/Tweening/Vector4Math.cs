/*
 * Interpolates Vector4 tween values without clamping t, and shifts them by whole start-to-end
 * steps for incremental loops.
 */
using System.Numerics;

namespace Engine.Tweening;

internal readonly struct Vector4Math : ITweenMath<Vector4>
{
    public static Vector4 Lerp(Vector4 from, Vector4 to, float t) => from + (to - from) * t;
    public static Vector4 Offset(Vector4 value, Vector4 from, Vector4 to, int times) => value + (to - from) * times;
}
