using System.Numerics;

namespace Zorvek.Core;

/// <summary>
/// Raw quaternion arithmetic for blending rotations as four-vectors (spring and camera code);
/// nothing here normalises, so callers decide when the result must be a unit rotation.
/// </summary>
public static class QuaternionExtension
{
    public static Quaternion ScalarMultiply(Quaternion q, float s) => new(q.X * s, q.Y * s, q.Z * s, q.W * s);

    public static Quaternion Add(Quaternion p, Quaternion q) => new(p.X + q.X, p.Y + q.Y, p.Z + q.Z, p.W + q.W);

    /// <summary>Component-wise blend with an unclamped t; the short way flips p when it points away from q.</summary>
    public static Quaternion Lerp(Quaternion p, Quaternion q, float t, bool shortWay)
    {
        if (shortWay && Quaternion.Dot(p, q) < 0f) return Lerp(ScalarMultiply(p, -1f), q, t, true);
        return Add(ScalarMultiply(p, 1f - t), ScalarMultiply(q, t));
    }

    public static Quaternion Slerp(Quaternion p, Quaternion q, float t, bool shortWay)
    {
        if (shortWay && Quaternion.Dot(p, q) < 0f) p = ScalarMultiply(p, -1f);
        float angle = MathF.Acos(Math.Clamp(Quaternion.Dot(p, q), -1f, 1f));
        float sin = MathF.Sin(angle);
        // Nearly equal rotations: the sine ratio tends to the linear blend.
        if (sin < 1e-6f) return Lerp(p, q, t, false);
        return ScalarMultiply(Add(ScalarMultiply(p, MathF.Sin((1f - t) * angle)), ScalarMultiply(q, MathF.Sin(t * angle))), 1f / sin);
    }

    /// <summary>Turns the direction <paramref name="start"/> toward <paramref name="end"/>; <paramref name="shortestWay"/> has no effect.</summary>
    public static Vector3 Slerp(Vector3 start, Vector3 end, float percent, bool shortestWay)
    {
        float dot = Math.Clamp(Vector3.Dot(start, end), -1f, 1f);
        float theta = MathF.Acos(dot) * percent;
        var relative = end - start * dot;
        float length = relative.Length();
        relative = length > 1e-5f ? relative / length : Vector3.Zero;
        return start * MathF.Cos(theta) + relative * MathF.Sin(theta);
    }
}
