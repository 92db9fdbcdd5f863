using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Splits each body's mass over its wheels so the weights balance about the centre of mass: the least-squares
/// split w_i = a + b·x_i + c·z_i with Σw = M and Σw·x = Σw·z = 0 (body frame), clamped at zero. It also counts the
/// body's grounded and braked wheels, which share the low-speed holding impulses.
/// </summary>
internal static class SprungMasses
{
    public static void Solve(List<WheelCollider> wheels, Rigidbody body)
    {
        int grounded = 0, braked = 0;
        foreach (var wheel in wheels)
        {
            if (!wheel.IsGrounded) continue;
            grounded++;
            if (wheel.BrakeTorque > 0f) braked++;
        }
        foreach (var wheel in wheels)
        {
            wheel.groundedSiblings = Math.Max(1, grounded);
            wheel.brakedSiblings = Math.Max(1, braked);
        }
        // The split depends only on the mass and the wheel layout, which rarely change: solve again only then.
        if (!LayoutChanged(wheels, body)) return;
        float n = 0f, sx = 0f, sz = 0f, sxx = 0f, sxz = 0f, szz = 0f;
        foreach (var wheel in wheels)
        {
            var p = wheel.MountOffset;
            n++; sx += p.X; sz += p.Z; sxx += p.X * p.X; sxz += p.X * p.Z; szz += p.Z * p.Z;
        }
        float mass = body.Mass;
        var matrix = new Matrix4x4(n, sx, sz, 0f, sx, sxx, sxz, 0f, sz, sxz, szz, 0f, 0f, 0f, 0f, 1f);
        float a = mass / n, b = 0f, c = 0f;
        if (MathF.Abs(matrix.GetDeterminant()) > 1e-8f && Matrix4x4.Invert(matrix, out var inverse))
        {
            a = inverse.M11 * mass;
            b = inverse.M21 * mass;
            c = inverse.M31 * mass;
        }
        float total = 0f;
        foreach (var wheel in wheels)
        {
            var p = wheel.MountOffset;
            wheel.sprungMass = MathF.Max(0f, a + b * p.X + c * p.Z);
            total += wheel.sprungMass;
        }
        if (total <= 0f) return;
        foreach (var wheel in wheels) wheel.sprungMass *= mass / total;
    }

    /// <summary>True when the mass or a mount moved since the last solve; records the layout being solved.</summary>
    static bool LayoutChanged(List<WheelCollider> wheels, Rigidbody body)
    {
        bool changed = body.sprungSolvedMass != body.Mass || body.sprungSolvedCount != wheels.Count;
        foreach (var wheel in wheels)
        {
            if (wheel.sprungSolvedOffset == wheel.MountOffset) continue;
            changed = true;
        }
        if (!changed) return false;
        body.sprungSolvedMass = body.Mass;
        body.sprungSolvedCount = wheels.Count;
        foreach (var wheel in wheels) wheel.sprungSolvedOffset = wheel.MountOffset;
        return true;
    }
}
