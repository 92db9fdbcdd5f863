using System.Numerics;
using Engine;

namespace Zorvek.Character;

/// <summary>
/// The analytic two-bone reach: the elbow opens or closes to the distance of the target, the shoulder turns the
/// limb onto it, and a hint twists the bend plane toward the elbow's side.
/// </summary>
public static class TwoBoneIK
{
    const float SqrEpsilon = 1e-8f;

    public static void Solve(Transform root, Transform mid, Transform tip, Vector3 targetPosition, Quaternion targetRotation,
        Vector3? hint, float positionWeight, float rotationWeight, float hintWeight, float upperLength, float lowerLength)
    {
        var a = root.Position;
        var b = mid.Position;
        var c = tip.Position;
        var reach = c + (targetPosition - c) * Math.Clamp(positionWeight, 0f, 1f);
        var tipRotation = Quaternion.Slerp(tip.Rotation, targetRotation, Math.Clamp(rotationWeight, 0f, 1f));

        var at = reach - a;
        float oldAngle = TriangleAngle((c - a).Length(), upperLength, lowerLength);
        float newAngle = TriangleAngle(at.Length(), upperLength, lowerLength);
        var axis = BendAxis(a, b, c, at, hint);
        mid.Rotation = Quaternion.CreateFromAxisAngle(axis, oldAngle - newAngle) * mid.Rotation;

        c = tip.Position;
        root.Rotation = FromTo(c - a, at) * root.Rotation;

        if (hint is { } h && (c - a).LengthSquared() > 0f)
        {
            b = mid.Position;
            c = tip.Position;
            var n = (c - a).Normalized();
            var towardMid = Flatten(b - a, n);
            var towardHint = Flatten(h - a, n);
            float limbSquared = (upperLength + lowerLength) * (upperLength + lowerLength);
            if (towardMid.LengthSquared() > limbSquared * 0.001f && towardHint.LengthSquared() > 0f)
            {
                var twist = FromTo(towardMid, towardHint);
                twist = Quaternion.Normalize(new Quaternion(twist.X * hintWeight, twist.Y * hintWeight, twist.Z * hintWeight, twist.W));
                root.Rotation = twist * root.Rotation;
            }
        }
        tip.Rotation = tipRotation;
    }

    /// <summary>The angle opposite side <paramref name="a"/> of a triangle with sides a, b, c (radians).</summary>
    public static float TriangleAngle(float a, float b, float c)
    {
        if (b <= 0f || c <= 0f) return 0f;
        return MathF.Acos(Math.Clamp((b * b + c * c - a * a) / (b * c) / 2f, -1f, 1f));
    }

    /// <summary>The shortest turn from one direction to another; opposite directions turn half round a side axis.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() <= 0f || to.LengthSquared() <= 0f) return Quaternion.Identity;
        var f = from.Normalized();
        var t = to.Normalized();
        float d = Vector3.Dot(f, t);
        if (d >= 1f) return Quaternion.Identity;
        if (d <= -1f)
        {
            var side = Vector3.Cross(f, VectorX.Right);
            if (side.LengthSquared() <= 0f) side = Vector3.Cross(f, VectorX.Up);
            return Quaternion.CreateFromAxisAngle(side.Normalized(), MathF.PI);
        }
        var axis = Vector3.Cross(f, t);
        if (axis.LengthSquared() <= 0f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(axis.Normalized(), MathF.Acos(d));
    }

    /// <summary>The elbow's hinge: the limb's own bend, else the hint's side, else the reach, else straight up.</summary>
    static Vector3 BendAxis(Vector3 a, Vector3 b, Vector3 c, Vector3 at, Vector3? hint)
    {
        var axis = Vector3.Cross(b - a, c - b);
        if (axis.LengthSquared() < SqrEpsilon) axis = hint is { } h ? Vector3.Cross(h - a, c - b) : Vector3.Zero;
        if (axis.LengthSquared() < SqrEpsilon) axis = Vector3.Cross(at, c - b);
        if (axis.LengthSquared() < SqrEpsilon) axis = VectorX.Up;
        return axis.Normalized();
    }

    static Vector3 Flatten(Vector3 v, Vector3 normal) => v - normal * Vector3.Dot(v, normal);
}
