using System.Numerics;

namespace Engine;

/// <summary>
/// Rotation helpers in degrees for the left-handed axes. Degenerate input has a defined answer: a zero
/// look direction or axis gives identity, a zero quaternion counts as identity, and no helper returns NaN.
/// </summary>
public static class RotationX
{
    /// <summary>Above this dot product two rotations are close enough that a normalised lerp is exact enough and stable.</summary>
    const float NlerpThreshold = 0.9995f;
    const float ParallelEpsilon = 1e-6f;

    public static Vector3 Forward(this Quaternion rotation) => rotation.Rotate(VectorX.Forward);
    public static Vector3 Right(this Quaternion rotation) => rotation.Rotate(VectorX.Right);
    public static Vector3 Up(this Quaternion rotation) => rotation.Rotate(VectorX.Up);

    /// <summary>Applies a rotation to a vector; a zero rotation counts as identity.</summary>
    public static Vector3 Rotate(this Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, Normalized(rotation));

    /// <summary>The unit rotation; a zero (or non-finite) quaternion counts as identity.</summary>
    public static Quaternion Normalized(Quaternion q)
    {
        float lengthSquared = q.LengthSquared();
        if (!(lengthSquared > 1e-12f) || !float.IsFinite(lengthSquared)) return Quaternion.Identity;
        return MathF.Abs(lengthSquared - 1f) < 1e-7f ? q : q * (1f / MathF.Sqrt(lengthSquared));
    }

    /// <summary>Rotation by <paramref name="degrees"/> about <paramref name="axis"/>; a zero axis gives identity.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 unit = axis.Normalized();
        return unit == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(unit, degrees * MathX.Deg2Rad);
    }

    /// <summary>Rotation applying z (roll), then x (pitch), then y (yaw), all in degrees: Y·X·Z.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        // The product qY·qX·qZ of the three half-angle rotations, written out.
        float halfX = x * 0.5f * MathX.Deg2Rad, halfY = y * 0.5f * MathX.Deg2Rad, halfZ = z * 0.5f * MathX.Deg2Rad;
        (float sx, float cx) = MathF.SinCos(halfX);
        (float sy, float cy) = MathF.SinCos(halfY);
        (float sz, float cz) = MathF.SinCos(halfZ);
        return new Quaternion(
            cz * cy * sx + cx * sy * sz,
            cz * cx * sy - cy * sx * sz,
            cy * cx * sz - cz * sx * sy,
            cx * cy * cz + sx * sy * sz);
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>
    /// Reads a rotation back as Euler angles in [0, 360). At pitch ±90° roll and yaw cannot be told apart;
    /// z is then 0 and the whole turn is reported as yaw.
    /// </summary>
    public static Vector3 EulerAngles(this Quaternion rotation)
    {
        Quaternion q = Normalized(rotation);
        double x = q.X, y = q.Y, z = q.Z, w = q.W;
        // Columns of the rotation matrix: images of Right, Up and Forward.
        double forwardX = 2 * (x * z + w * y), forwardY = 2 * (y * z - w * x), forwardZ = 1 - 2 * (x * x + y * y);
        double rightY = 2 * (x * y + w * z), upY = 1 - 2 * (x * x + z * z);
        double rightX = 1 - 2 * (y * y + z * z), rightZ = 2 * (x * z - w * y);

        double sinPitch = Math.Clamp(-forwardY, -1.0, 1.0);
        double pitch = Math.Asin(sinPitch);
        double yaw, roll;
        if (Math.Abs(sinPitch) > 0.999999)
        {
            roll = 0;
            yaw = Math.Atan2(-rightZ, rightX);
        }
        else
        {
            yaw = Math.Atan2(forwardX, forwardZ);
            roll = Math.Atan2(rightY, upY);
        }
        return new Vector3(WrapDegrees(pitch), WrapDegrees(yaw), WrapDegrees(roll));
    }

    static float WrapDegrees(double radians) => MathX.Repeat((float)(radians * (180.0 / Math.PI)), 360f);

    /// <summary>
    /// The rotation that turns Forward onto <paramref name="forward"/> and keeps its up as close to
    /// <paramref name="up"/> as possible. A zero forward gives identity; a forward parallel to up gives
    /// the shortest turn from Forward.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = forward.Normalized();
        if (f == Vector3.Zero) return Quaternion.Identity;
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < ParallelEpsilon) return FromToRotation(VectorX.Forward, f);
        r = r.Normalized();
        Vector3 u = Vector3.Cross(f, r);
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Normalized(Quaternion.CreateFromRotationMatrix(basis));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, VectorX.Up);

    /// <summary>
    /// The shortest rotation taking one direction onto another. Zero input gives identity; opposite
    /// directions give 180° about an axis perpendicular to <paramref name="from"/>.
    /// </summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = from.Normalized(), b = to.Normalized();
        if (a == Vector3.Zero || b == Vector3.Zero) return Quaternion.Identity;
        float dot = Vector3.Dot(a, b);
        if (dot > 1f - ParallelEpsilon) return Quaternion.Identity;
        if (dot < -1f + ParallelEpsilon)
        {
            Vector3 axis = Vector3.Cross(a, VectorX.Right);
            if (axis.LengthSquared() < ParallelEpsilon) axis = Vector3.Cross(a, VectorX.Up);
            return AngleAxis(180f, axis);
        }
        Vector3 cross = Vector3.Cross(a, b);
        return Normalized(new Quaternion(cross, 1f + dot));
    }

    /// <summary>Spherical interpolation the short way with t clamped to [0, 1]; a NaN t counts as 0.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        SlerpUnclamped(a, b, float.IsNaN(t) ? 0f : MathX.Clamp01(t));

    /// <summary>Spherical interpolation the short way that may extrapolate; a NaN or infinite t counts as 0.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        if (!float.IsFinite(t)) t = 0f;
        a = Normalized(a);
        b = Normalized(b);
        float dot = Quaternion.Dot(a, b);
        if (dot < 0f)
        {
            b = -b;
            dot = -dot;
        }
        if (dot > NlerpThreshold) return Normalized(a + (b - a) * t);
        float theta = MathF.Acos(dot);
        float sinTheta = MathF.Sin(theta);
        float weightA = MathF.Sin((1f - t) * theta) / sinTheta;
        float weightB = MathF.Sin(t * theta) / sinTheta;
        return Normalized(a * weightA + b * weightB);
    }

    /// <summary>Normalised linear interpolation the short way, t clamped; cheaper than Slerp for small steps.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = float.IsNaN(t) ? 0f : MathX.Clamp01(t);
        a = Normalized(a);
        b = Normalized(b);
        if (Quaternion.Dot(a, b) < 0f) b = -b;
        return Normalized(a + (b - a) * t);
    }

    /// <summary>Turns from one rotation towards another by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        return angle == 0f ? Normalized(to) : SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>The angle in degrees of the smallest rotation between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // atan2 of the relative rotation stays accurate for tiny angles, where acos of a dot near 1 does not.
        Quaternion relative = Quaternion.Conjugate(Normalized(a)) * Normalized(b);
        float sinHalf = new Vector3(relative.X, relative.Y, relative.Z).Length();
        return 2f * MathF.Atan2(sinHalf, MathF.Abs(relative.W)) * MathX.Rad2Deg;
    }

    public static Quaternion Inverse(Quaternion q) => Quaternion.Conjugate(Normalized(q));
}
