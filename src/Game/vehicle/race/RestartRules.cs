using System.Numerics;
using Zorvek.World;

namespace Zorvek.Vehicle;

/// <summary>Where on the race path a rival in trouble (fallen, stuck, lost) comes back, and how fast it sets off again.</summary>
public static class RestartRules
{
    /// <summary>
    /// The path point a rival restarts at: the nearest point from <paramref name="backOff"/> metres behind
    /// <paramref name="trouble"/> (where it last had the road under its wheels) up to the trouble itself, else
    /// the nearest one farther back, that has <paramref name="runUp"/> metres of plain road ahead of it, so that
    /// it meets the next lip or stunt with the speed it needs instead of restarting on its ramp. A point is plain
    /// road when <paramref name="plainRoad"/> says so (ground under it, not a loop or a wall). -1 when no point qualifies.
    /// </summary>
    public static int RestartIndex(FollowPoint[] points, Func<int, bool> plainRoad, int trouble, float backOff, float runUp)
    {
        if (points.Length == 0) return -1;
        trouble = Math.Clamp(trouble, 0, points.Length - 1);
        int behind = trouble;
        for (float back = 0f; behind > 0 && back < backOff;) back += points[--behind].distanceForward;
        for (int j = behind; j <= trouble; j++)
            if (ClearAhead(points, plainRoad, j, runUp)) return j;
        for (int j = behind - 1; j >= 0; j--)
            if (ClearAhead(points, plainRoad, j, runUp)) return j;
        return -1;
    }

    /// <summary>A restart lands this far behind the trouble point, m, and this much farther for each repeat at the same place.</summary>
    public const float FirstBackOff = 12f, RepeatBackOff = 60f;

    /// <summary>How far past its last restart point a car in trouble again counts as failing the same stretch, m.</summary>
    public const float SameTroubleDistance = 160f;

    /// <summary>The back-off after <paramref name="repeats"/> restarts in a row at the same stretch.</summary>
    public static float BackOff(int repeats) => FirstBackOff + RepeatBackOff * repeats;

    /// <summary>
    /// Whether trouble at <paramref name="trouble"/> is on the stretch the car last restarted at
    /// (<paramref name="lastRestart"/>, -1 for none): from it up to <see cref="SameTroubleDistance"/> metres on.
    /// </summary>
    public static bool SameTrouble(FollowPoint[] points, int lastRestart, int trouble)
    {
        if (lastRestart < 0 || trouble < lastRestart || trouble >= points.Length) return false;
        float along = 0f;
        for (int k = lastRestart; k < trouble; k++) along += points[k].distanceForward;
        return along <= SameTroubleDistance;
    }

    static bool ClearAhead(FollowPoint[] points, Func<int, bool> plainRoad, int from, float runUp)
    {
        float ahead = 0f;
        for (int k = from; k < points.Length && ahead <= runUp; k++)
        {
            if (!plainRoad(k)) return false;
            ahead += points[k].distanceForward;
        }
        return true;
    }

    /// <summary>How far from its path point an airborne car is given up as thrown off the road, m.</summary>
    public const float OffPathDistance = 30f;

    /// <summary>
    /// Whether a car at <paramref name="position"/> is farther than <see cref="OffPathDistance"/> from path point
    /// <paramref name="index"/>: no lane, jump or stunt takes it that far, so an airborne car there has left the
    /// road (off the side of a bend or a loop, or flung by a crash) and is put back at once instead of after its fall.
    /// </summary>
    public static bool OffThePath(FollowPoint[] points, int index, Vector3 position) =>
        points.Length > 0 && Vector3.DistanceSquared(points[Math.Clamp(index, 0, points.Length - 1)].position, position) > OffPathDistance * OffPathDistance;

    /// <summary>
    /// The gear for a car rolling at <paramref name="speedKmh"/>: the first whose up-shift speed lies above it (the
    /// automatic would change up through the lower ones anyway, one shift delay each, losing the speed).
    /// </summary>
    public static int GearForSpeed(ReadOnlySpan<float> upShiftSpeeds, int totalGears, float speedKmh)
    {
        int gear = 0;
        while (gear < totalGears - 1 && gear < upShiftSpeeds.Length && speedKmh >= upShiftSpeeds[gear]) gear++;
        return gear;
    }
}
