using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A box collider's shape as a world-space centre, unit axes and half extents, with the separating-axis overlap
/// test: a box trigger meeting a box body is by far the most common exact trigger test, and this is much cheaper
/// than the general convex one.
/// </summary>
internal readonly struct OrientedBox
{
    const float ParallelSlack = 1e-6f;

    public readonly Vector3 Centre;
    public readonly Vector3 AxisX;
    public readonly Vector3 AxisY;
    public readonly Vector3 AxisZ;
    public readonly Vector3 Half;

    public OrientedBox(Vector3 centre, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        Centre = centre;
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        Half = half;
    }

    /// <summary>The box of a box collider's shape at its body's current pose; false for any other shape.</summary>
    public static bool TryFrom(RigidBodyShape shape, out OrientedBox box)
    {
        box = default;
        if (shape is not ColliderShape { OriginalShape: BoxShape original } placed || placed.RigidBody is not { } body) return false;
        var rotation = body.Orientation.ToQ();
        var m = placed.Transformation;
        box = new OrientedBox(
            body.Position.ToV() + Vector3.Transform(placed.Translation.ToV(), rotation),
            Vector3.Transform(new Vector3(m.M11, m.M21, m.M31), rotation),
            Vector3.Transform(new Vector3(m.M12, m.M22, m.M32), rotation),
            Vector3.Transform(new Vector3(m.M13, m.M23, m.M33), rotation),
            original.Size.ToV() * 0.5f);
        return true;
    }

    /// <summary>
    /// True when the boxes overlap (no separating axis among the 15 candidates). Boxes that only touch, like a
    /// volume standing on the ground, do not overlap.
    /// </summary>
    public static bool Overlap(in OrientedBox a, in OrientedBox b)
    {
        // Rotation of b in a's frame, and the centre offset in a's frame. The edge-edge axes use a slightly padded
        // rotation: for near-parallel edges their cross product vanishes and only the padding keeps noise from
        // reading as a separation.
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        Span<float> padded = stackalloc float[9];
        ReadOnlySpan<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        ReadOnlySpan<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(axesA[i], axesB[j]);
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]);
                padded[i * 3 + j] = absR[i * 3 + j] + ParallelSlack;
            }
        var d = b.Centre - a.Centre;
        Span<float> t = [Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ)];
        ReadOnlySpan<float> ea = [a.Half.X, a.Half.Y, a.Half.Z];
        ReadOnlySpan<float> eb = [b.Half.X, b.Half.Y, b.Half.Z];

        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) >= ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            float along = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(along) >= ra + eb[j]) return false;
        }
        // The nine edge-edge axes a_i × b_j.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * padded[i2 * 3 + j] + ea[i2] * padded[i1 * 3 + j];
                float rb = eb[j1] * padded[i * 3 + j2] + eb[j2] * padded[i * 3 + j1];
                float along = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(along) >= ra + rb) return false;
            }
        }
        return true;
    }
}
