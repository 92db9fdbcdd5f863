using System.Numerics;

namespace Engine;

/// <summary>
/// Vector helpers for the engine's left-handed axes (x right, y up, z forward). Every normalisation is
/// zero-safe: a vector shorter than <see cref="NormalizeEpsilon"/> normalises to zero instead of NaN.
/// </summary>
public static class VectorX
{
    public const float NormalizeEpsilon = 1e-5f;

    public static readonly Vector3 Forward = new(0f, 0f, 1f);
    public static readonly Vector3 Back = new(0f, 0f, -1f);
    public static readonly Vector3 Right = new(1f, 0f, 0f);
    public static readonly Vector3 Left = new(-1f, 0f, 0f);
    public static readonly Vector3 Up = new(0f, 1f, 0f);
    public static readonly Vector3 Down = new(0f, -1f, 0f);

    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);
    public static Vector2 WithX(this Vector2 v, float x) => new(x, v.Y);
    public static Vector2 WithY(this Vector2 v, float y) => new(v.X, y);

    public static Vector3 Normalized(this Vector3 v)
    {
        float length = v.Length();
        return length < NormalizeEpsilon ? Vector3.Zero : v / length;
    }

    public static Vector2 Normalized(this Vector2 v)
    {
        float length = v.Length();
        return length < NormalizeEpsilon ? Vector2.Zero : v / length;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float lengthSquared = v.LengthSquared();
        return lengthSquared > maxLength * maxLength ? v * (maxLength / MathF.Sqrt(lengthSquared)) : v;
    }

    public static Vector2 ClampMagnitude(Vector2 v, float maxLength)
    {
        float lengthSquared = v.LengthSquared();
        return lengthSquared > maxLength * maxLength ? v * (maxLength / MathF.Sqrt(lengthSquared)) : v;
    }

    /// <summary>The part of v along <paramref name="onNormal"/>; zero when the normal is degenerate.</summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float lengthSquared = onNormal.LengthSquared();
        return lengthSquared < NormalizeEpsilon * NormalizeEpsilon ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / lengthSquared);
    }

    /// <summary>v with its component along the plane normal removed; v itself when the normal is degenerate.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal) => v - Project(v, planeNormal);

    /// <summary>The unsigned angle between two vectors in degrees, 0 when either is degenerate.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * MathX.Rad2Deg;
    }

    /// <summary>
    /// The angle from one vector to another, positive when the turn is clockwise looking down
    /// <paramref name="axis"/> (so Forward to Right about Up is +90).
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return Vector3.Dot(axis, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }

    public static float Angle(Vector2 from, Vector2 to) => Angle(new Vector3(from, 0f), new Vector3(to, 0f));

    /// <summary>The angle from one 2D vector to another, positive counter-clockwise (x right, y up).</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        float angle = Angle(from, to);
        return from.X * to.Y - from.Y * to.X < 0f ? -angle : angle;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 toTarget = target - current;
        float distance = toTarget.Length();
        return distance <= maxDistanceDelta || distance == 0f ? target : current + toTarget / distance * maxDistanceDelta;
    }

    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
    {
        Vector2 toTarget = target - current;
        float distance = toTarget.Length();
        return distance <= maxDistanceDelta || distance == 0f ? target : current + toTarget / distance * maxDistanceDelta;
    }

    /// <summary>Clamped lerp; <see cref="Vector3.Lerp(Vector3,Vector3,float)"/> is the unclamped one.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, MathX.Clamp01(t));

    /// <summary>Turns the direction along the arc and interpolates the length; t is clamped and NaN counts as 0.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = float.IsNaN(t) ? 0f : MathX.Clamp01(t);
        float lengthA = a.Length(), lengthB = b.Length();
        if (lengthA < NormalizeEpsilon || lengthB < NormalizeEpsilon) return Vector3.Lerp(a, b, t);
        Quaternion turn = RotationX.Slerp(Quaternion.Identity, RotationX.FromToRotation(a, b), t);
        return turn.Rotate(a / lengthA) * MathX.LerpUnclamped(lengthA, lengthB, t);
    }

    /// <summary>
    /// Critically damped approach to a target that never overshoots it, with the speed capped by
    /// <paramref name="maxSpeed"/>. A zero <paramref name="deltaTime"/> returns the current value unchanged.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float decay = MathX.SmoothDecay(omega * deltaTime);

        Vector3 originalTarget = target;
        Vector3 change = ClampMagnitude(current - target, maxSpeed * smoothTime);
        target = current - change;

        Vector3 temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        Vector3 output = target + (change + temp) * decay;

        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = Vector3.Zero;
        }
        return output;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);

    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        Vector3 velocity3 = new(velocity, 0f);
        Vector3 result = SmoothDamp(new Vector3(current, 0f), new Vector3(target, 0f), ref velocity3, smoothTime, maxSpeed, deltaTime);
        velocity = new Vector2(velocity3.X, velocity3.Y);
        return new Vector2(result.X, result.Y);
    }

    public static bool IsFinite(this Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
