using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Two-sided ray against triangle test (Möller–Trumbore).</summary>
internal static class TriangleRay
{
    const float Epsilon = 1e-9f;

    public static bool Intersect(in JVector a, in JVector b, in JVector c, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        if (!Distance(a, b, c, origin, direction, out lambda)) return false;
        normal = FacingNormal(a, b, c, direction);
        return true;
    }

    /// <summary>The hit distance alone, for sweeps over many triangles that need the normal of the nearest only.</summary>
    public static bool Distance(in JVector a, in JVector b, in JVector c, in JVector origin, in JVector direction, out float lambda)
    {
        lambda = float.MaxValue;
        var edge1 = b - a;
        var edge2 = c - a;
        var p = JVector.Cross(direction, edge2);
        float determinant = JVector.Dot(edge1, p);
        if (MathF.Abs(determinant) < Epsilon) return false;
        float inverse = 1f / determinant;
        var s = origin - a;
        float u = JVector.Dot(s, p) * inverse;
        if (u < 0f || u > 1f) return false;
        var q = JVector.Cross(s, edge1);
        float v = JVector.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f) return false;
        float t = JVector.Dot(edge2, q) * inverse;
        if (t < 0f) return false;
        lambda = t;
        return true;
    }

    /// <summary>The triangle's unit normal on the side the ray comes from.</summary>
    public static JVector FacingNormal(in JVector a, in JVector b, in JVector c, in JVector direction)
    {
        var n = JVector.Normalize(JVector.Cross(b - a, c - a));
        return JVector.Dot(n, direction) > 0f ? -n : n;
    }
}
