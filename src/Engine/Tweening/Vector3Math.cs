/*
 * Interpolates Vector3 tween values without clamping t, and shifts them by whole start-to-end
 * steps for incremental loops.
 */
using System.Numerics;

namespace Engine.Tweening;

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
    public static Vector3 Offset(Vector3 value, Vector3 from, Vector3 to, int times) => value + (to - from) * times;
}
