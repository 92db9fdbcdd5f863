using System.Numerics;

namespace Zorvek.World;

/// <summary>
/// How coarse a road chunk's collision shapes may be. The drawn surface has six strips across and a cross-section
/// every 1.5 m and the walls one every 0.4 m, which the eye needs on a bend and the physics does not on a straight.
/// A flat face between two cross-sections L apart sits off a road bent by κ by about L²κ/8, and a face w wide whose
/// ends are rolled τL apart leaves its middle about wτL/4 off the twisted road; the coarsest resolution that keeps
/// both within a few centimetres is chosen, or none where only the drawn one does. Stunts and steep banks keep the
/// drawn surface.
/// </summary>
public static class RoadColliderRules
{
    /// <summary>Strips across the drawn surface.</summary>
    public const int DrawnStrips = 6;
    /// <summary>The longest collision copies, in drawn copies: 12 m of surface, 12 m of wall.</summary>
    public const int MostSurfaceCopiesMerged = 8, MostWallCopiesMerged = 4;
    /// <summary>How far the collision surface may lie off the drawn one, m.</summary>
    public const float SurfaceTolerance = 0.02f;
    /// <summary>
    /// How far a road edge or a wall face may cut inside a bend sideways, m: the wall stands on the drawn edge, so
    /// this is a sliver of road by the wall with nothing under it, or a wall that much nearer.
    /// </summary>
    public const float EdgeTolerance = 0.05f;
    /// <summary>The least up of a road the surface may be coarse on: banked under about 37°.</summary>
    public const float UprightUp = 0.8f;
    /// <summary>The wall's height from the road's underside to its top, m.</summary>
    const float WallSpan = TrackSampleMeshes.WallHeight + TrackSampleMeshes.RoadThickness;

    /// <summary>The greatest roll (τ), bend over or under (pitch) and bend sideways (yaw) per metre, and the widest road.</summary>
    readonly record struct Bends(float Twist, float Pitch, float Yaw, float Width);

    static Bends Measure(IReadOnlyList<CentreFrame> frames, int start, int end)
    {
        float twist = 0f, pitch = 0f, yaw = 0f, width = 0f;
        for (int k = start; k < end; k++)
        {
            var a = frames[k];
            var b = frames[k + 1];
            float step = b.Distance - a.Distance;
            width = MathF.Max(width, MathF.Max(a.Width, b.Width));
            if (step <= 1e-4f) continue;
            var turn = b.Forward - a.Forward;
            twist = MathF.Max(twist, MathF.Abs(MathF.Asin(Math.Clamp(Vector3.Dot(b.Right, a.Up), -1f, 1f))) / step);
            pitch = MathF.Max(pitch, MathF.Abs(Vector3.Dot(turn, a.Up)) / step);
            yaw = MathF.Max(yaw, MathF.Abs(Vector3.Dot(turn, a.Right)) / step);
        }
        return new Bends(twist, pitch, yaw, width);
    }

    /// <summary>
    /// The strips across and the copy length of the surface's collision shape for frames <paramref name="start"/> to
    /// <paramref name="end"/> of a chunk drawn in copies <paramref name="drawnCopyLength"/> long, or null when it
    /// needs the drawn resolution.
    /// </summary>
    public static (int Strips, float CopyLength)? Surface(IReadOnlyList<CentreFrame> frames, int start, int end, float drawnCopyLength)
    {
        // Stunts and steep banks keep the drawn surface: there the wheels press hardest and a car rides on its
        // edges, and it is a small share of any road.
        for (int k = start; k <= end; k++)
            if (frames[k].Stunt != StuntKind.None || frames[k].Up.Y < UprightUp) return null;
        var bends = Measure(frames, start, end);
        for (int merged = MostSurfaceCopiesMerged; merged >= 1; merged--)
        {
            float length = merged * drawnCopyLength;
            float sag = length * length * bends.Pitch / 8f;
            if (sag >= SurfaceTolerance || length * length * bends.Yaw / 8f > EdgeTolerance) continue;
            int strips = Math.Max(1, (int)MathF.Ceiling(bends.Width * bends.Twist * length / (4f * (SurfaceTolerance - sag))));
            if (strips > DrawnStrips) continue;
            if (merged == 1 && strips == DrawnStrips) return null;
            return (strips, length);
        }
        return null;
    }

    /// <summary>
    /// The copy length of a wall's collision shape (its faces one quad per copy) for the same frames, walls drawn
    /// in copies <paramref name="drawnCopyLength"/> long, or null when the faces cannot be that plain.
    /// </summary>
    public static float? Wall(IReadOnlyList<CentreFrame> frames, int start, int end, float drawnCopyLength)
    {
        var bends = Measure(frames, start, end);
        float bend = MathF.Max(bends.Pitch, bends.Yaw);
        for (int merged = MostWallCopiesMerged; merged >= 1; merged--)
        {
            float length = merged * drawnCopyLength;
            if (length * length * bend / 8f + WallSpan * bends.Twist * length / 4f <= EdgeTolerance) return length;
        }
        return null;
    }
}
