/*
 * Interpolates Vector2 tween values without clamping t, and shifts them by whole start-to-end
 * steps for incremental loops.
 */
using System.Numerics;

namespace Engine.Tweening;

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
    public static Vector2 Offset(Vector2 value, Vector2 from, Vector2 to, int times) => value + (to - from) * times;
}
