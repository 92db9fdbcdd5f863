using System.Numerics;

namespace Zorvek.Modes;

/// <summary>
/// Keeps the rivals' name plates readable when their cars bunch: the nearest car's plate stays over its car, and each
/// farther plate that would sit across a nearer one is lifted just clear above it. The farther car stands higher up
/// the road on screen anyway, so a lifted plate still reads as its own. A plate that would have to climb more than
/// a short way, or up among the top panel, stays over its car instead, faded, so it reads as behind the nearer one.
/// </summary>
public static class FlagLayoutRules
{
    /// <summary>The gap (canvas units) left between a lifted plate and the one below it.</summary>
    public const float Gap = 4f;

    /// <summary>How far above its car a plate may be lifted, in plate heights.</summary>
    public const float MostLiftInPlates = 1.25f;

    /// <summary>The opacity of a plate left behind a nearer one.</summary>
    public const float BehindAlpha = 0.3f;

    /// <summary>
    /// Lifts or fades overlapping plates in place. <paramref name="centres"/> are the plates' centres, nearest car
    /// first; every plate is <paramref name="size"/> wide and high, and none may be lifted above <paramref name="highestY"/>.
    /// <paramref name="alphas"/> receives each plate's opacity.
    /// </summary>
    public static void Separate(Span<Vector2> centres, Span<float> alphas, Vector2 size, float highestY)
    {
        for (int i = 0; i < centres.Length; i++)
        {
            alphas[i] = 1f;
            var lifted = centres[i];
            // A lift can land the plate on another nearer one: look again until it is clear of them all.
            for (int pass = 0; pass < i; pass++)
            {
                bool moved = false;
                for (int j = 0; j < i; j++)
                {
                    if (alphas[j] < 1f || !Overlap(lifted, centres[j], size)) continue;
                    lifted.Y = centres[j].Y + size.Y + Gap;
                    moved = true;
                }
                if (!moved) break;
            }
            if (lifted.Y - centres[i].Y <= MostLiftInPlates * size.Y + 1e-3f && lifted.Y <= highestY) centres[i] = lifted;
            else alphas[i] = BehindAlpha;
        }
    }

    static bool Overlap(Vector2 a, Vector2 b, Vector2 size) =>
        MathF.Abs(a.X - b.X) < size.X && MathF.Abs(a.Y - b.Y) < size.Y + Gap - 1e-3f;
}
