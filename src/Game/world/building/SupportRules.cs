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
    /// <remarks>Only the road near the pillar is looked at: a level asks this for every pillar it tries.</remarks>
    public static bool BlocksRoadBelow(FramesByGround road, CentreFrame at, Vector3 top, float halfSize, float footY)
    {
        float radius = road.WidestRoad * 0.5f + halfSize + EdgeClearance;
        var frames = road.Frames;
        for (int x = FramesByGround.CellOf(top.X - radius), xEnd = FramesByGround.CellOf(top.X + radius); x <= xEnd; x++)
        for (int z = FramesByGround.CellOf(top.Z - radius), zEnd = FramesByGround.CellOf(top.Z + radius); z <= zEnd; z++)
        {
            if (!road.TryGetCell(x, z, out var indices)) continue;
            foreach (int i in indices)
                if (Blocks(frames[i], at, top, halfSize, footY)) return true;
        }
        return false;
    }

    static bool Blocks(in CentreFrame frame, in CentreFrame at, Vector3 top, float halfSize, float footY)
    {
        var p = frame.Position;
        if (!frame.HasRoad || p.Y >= top.Y || p.Y < footY) return false;
        if (MathF.Abs(frame.Distance - at.Distance) < 3f * MathF.Max(frame.Width, at.Width) + 20f) return false;
        float dx = p.X - top.X, dz = p.Z - top.Z;
        float reach = frame.Width * 0.5f + halfSize + EdgeClearance;
        return dx * dx + dz * dz < reach * reach;
    }
}
