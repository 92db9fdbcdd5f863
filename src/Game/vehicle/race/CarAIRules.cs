using System.Numerics;

namespace Zorvek.Vehicle;

/// <summary>The rivals' rubber band, speed caps, player avoidance and stuck count.</summary>
public static class CarAIRules
{
    /// <summary>The rubber band: the player's progress over the rival's, within the config's bounds; a fixed crawl while avoiding.</summary>
    public static float SpeedFactor(CarAIConfig config, float playerProgress, float ownProgress, bool avoiding)
    {
        if (avoiding) return config.avoidAccelerationFactor;
        if (ownProgress <= 0f) return config.speedFactorMax;
        return Math.Clamp(playerProgress / ownProgress, config.speedFactorMin, config.speedFactorMax);
    }

    /// <summary>The rival's speed cap in km/h: give way while leading, otherwise keep up with the player.</summary>
    public static float SpeedCapKmh(CarAIConfig config, float playerProgress, float ownProgress, float playerSpeedKmh, float playerMaxSpeedKmh)
    {
        if (playerProgress < ownProgress) return config.playerGaveWaySpeed;
        return playerSpeedKmh < config.playerSpeedTakeOverThreshold ? config.playerTakeOverSpeed : playerMaxSpeedKmh;
    }

    /// <summary>The body velocity after one frame of the rubber band: toward velocity × factor, no longer than the cap.</summary>
    public static Vector3 RubberBand(Vector3 velocity, float speedFactor, float capKmh, float frameTime)
    {
        var target = velocity * speedFactor;
        float cap = capKmh / 3.6f;
        float length = target.Length();
        if (length > cap && length > 0f) target *= cap / length;
        return Vector3.Lerp(velocity, target, Math.Clamp(frameTime, 0f, 1f));
    }

    /// <summary>
    /// Whether the rival keeps out of the player's way: the player is a few points ahead and, when alongside,
    /// the rival shifts to the side away from them. Farther to the side the earlier answer stands.
    /// </summary>
    public static bool Avoiding(CarAIConfig config, int playerProgressIndex, int ownProgressIndex, float playerLocalX, bool wasAvoiding, out float sideDirection)
    {
        sideDirection = 0f;
        int d = playerProgressIndex - ownProgressIndex;
        if (d <= 0 || d >= config.closeProgressDistance) return false;
        if (MathF.Abs(playerLocalX) >= config.closeSideDistance) return wasAvoiding;
        sideDirection = playerLocalX > 0f ? -1f : 1f;
        return true;
    }

    /// <summary>The stuck count after one frame; true when it ran out (and the count starts again).</summary>
    public static bool StuckStep(CarAIConfig config, ref float timer, float speedKmh, float frameTime)
    {
        if (speedKmh >= config.stuckSpeed) { timer = 0f; return false; }
        timer += frameTime;
        if (timer < config.stuckTime) return false;
        timer = 0f;
        return true;
    }
}
