using System.Numerics;
using Engine;

namespace Zorvek.World;

/// <summary>Where the win camera stands: beside and ahead of the car's landing, on the side away from the platform centre.</summary>
public static class WinCameraRules
{
    public static Vector3 ViewPosition(Vector3 contact, Vector3 platform, Vector3 velocity)
    {
        var v = velocity with { Y = 0f };
        v = v.LengthSquared() > 1e-8f ? (v).Normalized() : VectorX.Forward;
        var side = Vector3.Cross(v, VectorX.Up);
        if (Vector3.Dot(platform - contact, side) > 0f) side = -side;
        var candidate = contact + v * 6f + side * 6f;
        if (Vector3.Distance(candidate, platform) <= 28f) return new Vector3(candidate.X, platform.Y + 4f, candidate.Z);
        var toward = (platform - contact) with { Y = 0f };
        toward = toward.LengthSquared() > 1e-8f ? (toward).Normalized() : Vector3.Zero;
        var point = contact + toward * 6f;
        return new Vector3(point.X, platform.Y + 4f, point.Z);
    }
}
