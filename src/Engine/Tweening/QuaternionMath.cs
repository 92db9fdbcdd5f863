using System.Numerics;

namespace Engine.Tweening;

/// <summary>Rotations take the short way; incremental loops turn on by the whole rotation again.</summary>
internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion from, Quaternion to, float t) => RotationX.SlerpUnclamped(from, to, t);

    public static Quaternion Offset(Quaternion value, Quaternion from, Quaternion to, int times)
    {
        var step = to * Quaternion.Inverse(from);
        for (int i = 0; i < times; i++) value = step * value;
        return value;
    }
}
