using System.Numerics;
using Engine;
using Zorvek.World;

namespace Zorvek.Vehicle;

/// <summary>The rivals' rubber band, speed caps, player avoidance and stuck count.</summary>
public static class CarAIRules
{
    /// <summary>
    /// The rubber band: the player's progress over the rival's, within the config's bounds; a fixed crawl while
    /// avoiding. While <paramref name="holdingSpeed"/> (a run-up to a jump, a loop or a corkscrew ahead) it never
    /// slows the rival: held back there, it falls short of the landing or off the stunt.
    /// </summary>
    public static float SpeedFactor(CarAIConfig config, float playerProgress, float ownProgress, bool avoiding, bool holdingSpeed = false)
    {
        float factor = avoiding ? config.avoidAccelerationFactor
            : ownProgress <= 0f ? config.speedFactorMax
            : Math.Clamp(playerProgress / ownProgress, config.speedFactorMin, config.speedFactorMax);
        return holdingSpeed ? MathF.Max(1f, avoiding ? 1f : factor) : factor;
    }

    /// <summary>
    /// The speed the rival aims at, km/h. On a run-up to a lip: the lip's speed (the cruise when it names none),
    /// easing off only a margin above it, as a booster before the lip may throw the car past it and braking there
    /// ends short of the landing. Before a loop, a tube or a corkscrew: the cruise and the margin, braking for no
    /// bend, since the stunt's own entry reads as one and a car slowed for it stalls on the climb. Otherwise the
    /// cruise or the bend ahead, whichever is slower.
    /// </summary>
    public static float AimSpeedKmh(CarAIConfig config, bool onRunUp, float runUpSpeedKmh, bool stuntAhead, float bendKmh)
    {
        float cruise = config.cruiseSpeedKmh > 0f ? config.cruiseSpeedKmh : float.MaxValue;
        if (onRunUp) return (runUpSpeedKmh > 0f ? runUpSpeedKmh : cruise) + config.runUpMargin;
        if (stuntAhead) return cruise + config.runUpMargin;
        return MathF.Min(cruise, bendKmh);
    }

    /// <summary>
    /// Whether the road stands steeply (a loop, a tube, a corkscrew, a wall ride) at path point
    /// <paramref name="index"/> or within <see cref="CarAIConfig.stuntLookAhead"/> metres ahead of it.
    /// </summary>
    public static bool StuntAhead(CarAIConfig config, FollowPoint[] points, int index)
    {
        float ahead = 0f;
        for (int j = Math.Clamp(index, 0, Math.Max(points.Length - 1, 0)); j < points.Length && ahead <= config.stuntLookAhead; j++)
        {
            if (points[j].rotation.Up().Y < config.cornerFlatRoadUp) return true;
            ahead += points[j].distanceForward;
        }
        return false;
    }

    /// <summary>
    /// The speed a rival restarted on the race path rolls off at, km/h: a share of what it would aim at there (the
    /// cruise, or the bend ahead), so it neither crawls up to speed again nor overshoots the next bend.
    /// </summary>
    public static float RestartSpeedKmh(CarAIConfig config, bool stuntAhead, float bendKmh) =>
        config.rollingRestartShare * AimSpeedKmh(config, false, 0f, stuntAhead, bendKmh);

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

    /// <summary>
    /// The stuck count after one frame; true when it ran out (and the count starts again). A car standing with no
    /// wheel on the ground (on its roof or side, hung on an edge) cannot drive out, so it runs out after the shorter
    /// <see cref="CarAIConfig.strandedTime"/>.
    /// </summary>
    public static bool StuckStep(CarAIConfig config, ref float timer, float speedKmh, float frameTime, bool grounded = true)
    {
        if (speedKmh >= config.stuckSpeed) { timer = 0f; return false; }
        timer += frameTime;
        if (timer < (grounded ? config.stuckTime : MathF.Min(config.stuckTime, config.strandedTime))) return false;
        timer = 0f;
        return true;
    }

    /// <summary>
    /// The fastest the rival may go at path point <paramref name="index"/> and still brake in time for every bend
    /// within <see cref="CarAIConfig.cornerLookAhead"/> metres, in km/h. A bend's speed comes from its turn in the
    /// road's own plane (a loop's climb is no bend); stretches where the road stands steeply (loops, tubes,
    /// corkscrews, wall rides) end the look, as those want all the speed the car has.
    /// </summary>
    public static float CornerSpeedKmh(CarAIConfig config, FollowPoint[] points, int index)
    {
        float limit = float.MaxValue;
        if (points.Length < 2) return limit;
        int window = Math.Max(1, config.cornerWindow);
        float ahead = 0f;
        for (int j = Math.Clamp(index, 0, points.Length - 1); j + window < points.Length && ahead < config.cornerLookAhead; j++)
        {
            var up = points[j].rotation.Up();
            if (up.Y < config.cornerFlatRoadUp) break;
            float span = 0f;
            for (int k = j; k < j + window; k++) span += points[k].distanceForward;
            float turn = MathF.Abs(SignedAngleAbout(points[j].forward, points[j + window].forward, up));
            if (span > 0f && turn > 1e-4f)
            {
                float bend = MathF.Sqrt(config.cornerGrip * span / turn);
                limit = MathF.Min(limit, MathF.Sqrt(bend * bend + 2f * config.cornerBraking * ahead));
            }
            ahead += points[j].distanceForward;
        }
        return limit == float.MaxValue ? limit : limit * 3.6f;
    }

    /// <summary>The angle in radians from <paramref name="from"/> to <paramref name="to"/> seen along <paramref name="axis"/>.</summary>
    static float SignedAngleAbout(Vector3 from, Vector3 to, Vector3 axis) =>
        MathF.Atan2(Vector3.Dot(Vector3.Cross(from, to), axis), Vector3.Dot(from, to));

    /// <summary>
    /// Throttle and brake against the bend speed: over it, off the gas and on the brake in proportion (short of the
    /// full pedal, which would shift an automatic into reverse); under it, the driver's own throttle.
    /// </summary>
    public static void CornerPedals(float speedKmh, float cornerKmh, float gas, float brake, out float gasOut, out float brakeOut)
    {
        if (speedKmh <= cornerKmh)
        {
            gasOut = gas;
            brakeOut = brake;
            return;
        }
        gasOut = 0f;
        brakeOut = Math.Clamp((speedKmh - cornerKmh) / 20f, 0.2f, 0.85f);
    }

    /// <summary>
    /// The way out of a wall or a pile-up: held below the stuck speed with the throttle open for
    /// <see cref="CarAIConfig.reverseAfter"/> seconds, the rival backs off for <see cref="CarAIConfig.reverseTime"/>
    /// seconds, then drives on. Returns the seconds of reversing left after this frame.
    /// </summary>
    public static float ReverseStep(CarAIConfig config, ref float blockedTimer, float reversing, float speedKmh, float gas, float frameTime)
    {
        if (reversing > 0f) return MathF.Max(0f, reversing - frameTime);
        if (speedKmh >= config.stuckSpeed || gas < 0.1f) { blockedTimer = 0f; return 0f; }
        blockedTimer += frameTime;
        if (blockedTimer < config.reverseAfter) return 0f;
        blockedTimer = 0f;
        return config.reverseTime;
    }
}
