using System.Numerics;

namespace Zorvek.World;

/// <summary>Where a support pillar may stand under the road.</summary>
public static class SupportRules
{
    /// <summary>Room kept between a pillar and the edge of a road it passes beside, m: a car's wing mirror and a little more.</summary>
    public const float EdgeClearance = 1.5f;

    /// <summary>
    /// Whether a pillar dropped from the road at <paramref name="at"/> (its top at <paramref name="top"/>) to the
    /// ground at <paramref name="footY"/> would stand in another stretch of the road below (a spiral's lower turn, a
    /// road passing under a bridge): there it is a wall across the lanes, so that pillar is left out. The road just
    /// before and after <paramref name="at"/> is the pillar's own, however steeply it climbs there.
    /// </summary>
    public static bool BlocksRoadBelow(IReadOnlyList<CentreFrame> frames, CentreFrame at, Vector3 top, float halfSize, float footY)
    {
        // A level asks this for every pillar over every frame: walked as a span, not through the interface.
        var all = frames is List<CentreFrame> list ? System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list) : frames.ToArray();
        foreach (ref readonly var frame in all)
        {
            var p = frame.Position;
            if (!frame.HasRoad || p.Y >= top.Y || p.Y < footY) continue;
            if (MathF.Abs(frame.Distance - at.Distance) < 3f * MathF.Max(frame.Width, at.Width) + 20f) continue;
            float dx = p.X - top.X, dz = p.Z - top.Z;
            float reach = frame.Width * 0.5f + halfSize + EdgeClearance;
            if (dx * dx + dz * dz < reach * reach) return true;
        }
        return false;
    }
}
