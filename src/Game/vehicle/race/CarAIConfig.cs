using System.Numerics;
using Engine.Splines;

namespace Zorvek.Vehicle;

/// <summary>The rivals' tuning; speeds in km/h.</summary>
public sealed class CarAIConfig
{
    public float steertimeCycle = 1.2f;
    public float accelerationCycle = 3.3f;
    public float speedFactorMin = 0f, speedFactorMax = 1.2f;
    public float stuckTime = 8f, stuckSpeed = 5f;
    public float playerGaveWaySpeed = 190f;
    public float playerSpeedTakeOverThreshold = 80f, playerTakeOverSpeed = 120f;
    public float carStartTime = 3f;
    /// <summary>
    /// The wait before a rival put back on the track sets off, s: the start's 3 s again cost a rival most of the
    /// field after every fall, and the race's count-down is long over.
    /// </summary>
    public float respawnStartTime = 1f;
    /// <summary>The wait before a rival put back on the race path rolls off again, s: it is already at speed.</summary>
    public float rollingRestartTime = 0.5f;
    /// <summary>A rival restarted on the race path rolls off at this share of the speed it would aim at there.</summary>
    public float rollingRestartShare = 0.8f;
    public float latteralFactorLarge, latteralFactorSmall;
    public int closeProgressDistance = 5;
    public float closeSideDistance = 2.1f;
    public float avoidLatteralOffsetSpeedIncreaseAmount = 5f;
    public float avoidAccelerationFactor = 0.1f;
    public Vector2 carSize = new(2.5f, 5.5f);
    // Bends: the side grip the rivals count on (m/s²), how hard they brake for a bend (m/s²), how far ahead they
    // look (m), over how many path points a bend's turn is measured, and how upright the road must be to count.
    public float cornerGrip = 10f, cornerBraking = 6f, cornerLookAhead = 160f;
    public int cornerWindow = 3;
    public float cornerFlatRoadUp = 0.8f;
    /// <summary>How far ahead a steep stunt (loop, tube, corkscrew) makes the rival hold its speed, m.</summary>
    public float stuntLookAhead = 60f;
    // Backing out of a wall: after this long blocked with the throttle open, reverse for this long.
    public float reverseAfter = 1.5f, reverseTime = 1.2f;
    /// <summary>
    /// The speed the rivals cruise at, km/h, the race sets it to the level's layout speed: faster, its jumps
    /// overshoot and its corkscrews throw the cars off. 0 leaves them only the bends' limits.
    /// </summary>
    public float cruiseSpeedKmh;
    /// <summary>On a run-up or lining up for a lip or a stunt the lane eases this many times faster toward the centre line.</summary>
    public float runUpLaneEasing = 4f;
    /// <summary>
    /// How far ahead of a kicker or a steep stunt the rival makes for the centre line, m: it has to be lined up and
    /// running straight at the lip, and the run-up volume comes too late for a car in an outer lane or out of a bend.
    /// </summary>
    public float lineUpLookAhead = 100f;
    /// <summary>Farther than this to the side of the path, m (a road's half width and a little), the rival is off the road.</summary>
    public float offRoadLateral = 11f;
    /// <summary>Off the road a rival slows to this, km/h, so it can turn back in time.</summary>
    public float offRoadSpeedKmh = 60f;
    /// <summary>Where the path climbs steeper than this (the sine of its pitch), a kicker is coming.</summary>
    public float lipClimb = 0.13f;
    /// <summary>On a run-up the rival eases off only this far above the lip's speed, km/h.</summary>
    public float runUpMargin = 12f;
    /// <summary>
    /// A rival that has not gained a path point for this long (lost, circling, pinned to a wall and backing and
    /// forth) is put back, s: restarted on the path a few metres back and rolling, it loses less than by wriggling free.
    /// </summary>
    public float noProgressTime = 4f;
    /// <summary>A rival standing with no wheel on the ground this long is put back: it cannot drive out, s.</summary>
    public float strandedTime = 1.5f;
    /// <summary>Avoid shift factor by the player's angle to the road (in quarter turns); linear 0 to 1 unless authored.</summary>
    public KeyframeCurve sideRotationToRoad = KeyframeCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>
    /// The race's tuning for a level: cruise at the speed it was laid out for, and put a stuck rival back after
    /// 4.5 s rather than the asset's 8, so that no rival stands in a wall for longer than a player would wait.
    /// </summary>
    public void TuneForLevel(float designSpeedKmh)
    {
        cruiseSpeedKmh = designSpeedKmh;
        stuckTime = 4.5f;
    }

    /// <summary>
    /// This tuning for a rival driving a car that grips <paramref name="gripMs2"/> in bends: itself when it counts on
    /// that already, otherwise a copy, so that one race's tuning serves every class.
    /// </summary>
    public CarAIConfig ForCornerGrip(float gripMs2)
    {
        if (gripMs2 <= 0f || gripMs2 == cornerGrip) return this;
        var copy = (CarAIConfig)MemberwiseClone();
        copy.cornerGrip = gripMs2;
        return copy;
    }

    public float GetPlayerGaveWaySpeedKmh() => playerGaveWaySpeed;
    public float GetPlayerTakeOverSpeedKmh() => playerTakeOverSpeed;
    public float GetPlayerTakeOverSpeedThresholdKmh() => playerSpeedTakeOverThreshold;
    public float GetPlayerGaveWaySpeedMs() => playerGaveWaySpeed / 3.6f;
    public float GetPlayerTakeOverSpeedMs() => playerTakeOverSpeed / 3.6f;
    public float GetPlayerTakeOverSpeedThresholdMs() => playerSpeedTakeOverThreshold / 3.6f;

    public float GetLateralOffsetFacter(RoadWidth width) => width switch
    {
        RoadWidth.Small => latteralFactorSmall,
        RoadWidth.Large => latteralFactorLarge,
        _ => 0f,
    };

    public float GetAvoidLatteralOffsetIncreaseAmount(float angle) => carSize.X + sideRotationToRoad.Evaluate(angle / 90f) * carSize.Y * 0.5f;
}
