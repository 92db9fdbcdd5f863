using Engine;
using Zorvek.World;

namespace Zorvek.Vehicle;

/// <summary>The rival's line into jumps and stunts.</summary>
public static class CarAILineRules
{
    /// <summary>
    /// Whether a kicker's climb (the path rising steeper than <see cref="CarAIConfig.lipClimb"/>) or a steep stunt
    /// lies within <see cref="CarAIConfig.lineUpLookAhead"/> metres of path point <paramref name="index"/>.
    /// </summary>
    public static bool LineUpAhead(CarAIConfig config, FollowPoint[] points, int index)
    {
        float ahead = 0f;
        for (int j = Math.Clamp(index, 0, Math.Max(points.Length - 1, 0)); j < points.Length && ahead <= config.lineUpLookAhead; j++)
        {
            if (points[j].forward.Y > config.lipClimb || points[j].rotation.Up().Y < config.cornerFlatRoadUp) return true;
            ahead += points[j].distanceForward;
        }
        return false;
    }
}
