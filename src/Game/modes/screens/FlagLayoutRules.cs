using System.Numerics;

namespace Zorvek.Modes;

/// <summary>
/// Keeps the rivals' name plates apart when their cars bunch: the nearest car's plate stays over its car, and each
/// farther plate that would sit across a nearer one is lifted just clear above it. The farther car stands higher up
/// the road on screen anyway, so the lifted plate still reads as its own.
/// </summary>
public static class FlagLayoutRules
{
    /// <summary>The gap (canvas units) left between a lifted plate and the one below it.</summary>
    public const float Gap = 4f;

    /// <summary>
    /// Lifts overlapping plates apart in place. <paramref name="centres"/> are the plates' centres, nearest car first;
    /// every plate is <paramref name="size"/> wide and high.
    /// </summary>
    public static void Separate(Span<Vector2> centres, Vector2 size)
    {
        for (int i = 1; i < centres.Length; i++)
        {
            // A lift can land the plate on another nearer one: look again until it is clear of them all.
            for (int pass = 0; pass < i; pass++)
            {
                bool moved = false;
                for (int j = 0; j < i; j++)
                {
                    if (!Overlap(centres[i], centres[j], size)) continue;
                    centres[i].Y = centres[j].Y + size.Y + Gap;
                    moved = true;
                }
                if (!moved) break;
            }
        }
    }

    static bool Overlap(Vector2 a, Vector2 b, Vector2 size) =>
        MathF.Abs(a.X - b.X) < size.X && MathF.Abs(a.Y - b.Y) < size.Y + Gap - 1e-3f;
}
