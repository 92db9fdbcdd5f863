using System.Numerics;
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
    /// <summary>
    /// The speed a rival aims at, km/h: <paramref name="aimKmh"/>, or no more than
    /// <see cref="CarAIConfig.offRoadSpeedKmh"/> while it is down on the ground more than
    /// <see cref="CarAIConfig.offRoadLateral"/> metres to the side of the path (landed wide on a deck, run out beside
    /// the road), where it has to turn back before the deck ends or the road narrows and flat out it cannot.
    /// </summary>
    public static float AimSpeedKmh(CarAIConfig config, FollowPoint point, Vector3 position, bool grounded, float aimKmh)
    {
        if (!grounded) return aimKmh;
        var local = Vector3.Transform(position - point.position, RotationX.Inverse(point.rotation));
        return MathF.Abs(local.X) > config.offRoadLateral ? MathF.Min(aimKmh, config.offRoadSpeedKmh) : aimKmh;
    }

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
