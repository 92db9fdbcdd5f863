using System.Numerics;
using Engine;
using Engine.Physics;
using Zorvek.Core;
using Zorvek.World;

namespace Zorvek.Vehicle;

// Where a rival in trouble comes back: on the race path just behind where it last had the road under it, with
// room to build up speed before the next lip or stunt, rolling at the speed it would drive there.
public sealed partial class VHX_CarController
{
    /// <summary>The progress point where the car last had its wheels on the road near the path.</summary>
    public int lastRoadIndex;
    // Per path point: unknown, plain road, or not (a gap, a loop, a wall ride). Worked out when first asked.
    sbyte[] plainRoad = [];
    FollowPoint[]? plainRoadPath;

    /// <summary>How far from the path point a grounded car still counts as on the road, m.</summary>
    const float OnRoadDistance = 20f;
    int lastRestartIndex = -1, repeatedRestarts;
    /// <summary>Plain road a restart needs ahead of it: past a lip's run-up pad and booster to settle at speed, m.</summary>
    const float RestartRunUp = 100f;

    /// <summary>Airborne and farther from the path than any lane, jump or stunt takes a car: thrown off the road.</summary>
    bool FlewOffThePath() => !isGrounded && RestartRules.OffThePath(points, progressIndex, rigid.Position);

    /// <summary>Remembers where the car last drove on the road (its progress step calls this).</summary>
    void TrackLastRoad()
    {
        if (isGrounded && Vector3.DistanceSquared(rigid.Position, points[progressIndex].position) < OnRoadDistance * OnRoadDistance)
            lastRoadIndex = progressIndex;
    }

    /// <summary>
    /// Puts the car on the race path at its restart point, in its lane and set down on the road; false when the
    /// path has none (the caller then uses the race's checkpoint or the start slot).
    /// </summary>
    bool PlaceOnPath(out int restartIndex)
    {
        // Back in trouble soon after the last restart: farther back, and on the centre line, to come at it differently.
        repeatedRestarts = RestartRules.SameTrouble(points, lastRestartIndex, lastRoadIndex) ? repeatedRestarts + 1 : 0;
        restartIndex = RestartRules.RestartIndex(points, isPlainRoad ??= IsPlainRoad, lastRoadIndex, RestartRules.BackOff(repeatedRestarts), RestartRunUp);
        lastRestartIndex = restartIndex;
        if (restartIndex < 0) return false;
        // Not onto a rival standing there: a point or two farther back.
        for (int tries = 0; tries < RestartClearTries && restartIndex > 0 && RivalAt(points[restartIndex].position) && IsPlainRoad(restartIndex - 1); tries++)
            restartIndex--;
        var point = points[restartIndex];
        var lane = point.position + point.rotation.Right() * (repeatedRestarts > 0 ? 0f : GetStartLatteralOffset());
        if (!RoadUnder(lane, point.rotation.Up(), out var ground) && !RoadUnder(lane = point.position, point.rotation.Up(), out ground))
            return false;
        Transform.Position = lane + point.rotation.Up() * 1f;
        Transform.Rotation = point.rotation;
        VHX_CarBuilder.AlignCarRotation(FrontLeftWheelCollider.wheelCollider, RearLeftWheelCollider.wheelCollider, Transform, ground!, point.forward, 100f);
        return true;
    }

    /// <summary>Sets the car rolling along its nose at <paramref name="speedKmh"/>, in the gear for that speed.</summary>
    public void RollOff(float speedKmh)
    {
        rigid.Velocity = Transform.Forward * (speedKmh / 3.6f);
        speed = speedKmh;
        currentGear = RestartRules.GearForSpeed(targetSpeedForGear, totalGears, speedKmh);
    }

    /// <summary>How many points a restart steps back at most to keep clear of a rival standing on it.</summary>
    const int RestartClearTries = 4;
    readonly Collider[] nearRestart = new Collider[8];

    /// <summary>Whether another car's body is within a car's length of <paramref name="position"/>.</summary>
    bool RivalAt(Vector3 position)
    {
        int count = Physics.OverlapSphereNonAlloc(position, 5f, nearRestart, LayerMask.FromLayer(GameLayers.Vehicle).Value, QueryTriggers.Ignore);
        for (int i = 0; i < count; i++)
            if (nearRestart[i].AttachedRigidbody is { } body && body != rigid) return true;
        return false;
    }

    [NotCloned] Func<int, bool>? isPlainRoad;

    /// <summary>Makes room for what restarts learn about the race path, before the race rather than at the first restart.</summary>
    public void PrepareRestarts()
    {
        isPlainRoad ??= IsPlainRoad;
        if (ReferenceEquals(plainRoadPath, points)) return;
        plainRoadPath = points;
        plainRoad = new sbyte[points.Length];
    }

    bool IsPlainRoad(int index)
    {
        PrepareRestarts();
        ref sbyte known = ref plainRoad[index];
        if (known == 0)
        {
            var point = points[index];
            var up = point.rotation.Up();
            known = up.Y >= RestartFlatRoadUp && RoadUnder(point.position, up, out _) ? (sbyte)1 : (sbyte)-1;
        }
        return known > 0;
    }

    /// <summary>Road (not a wall ride or a loop) stands at least this upright where a car restarts.</summary>
    const float RestartFlatRoadUp = 0.8f;

    /// <summary>
    /// The road surface under a path or lane position: a track face within a metre and a half of its height that
    /// faces up the road (not the top of a side wall, a pillar or a deck below).
    /// </summary>
    static bool RoadUnder(Vector3 position, Vector3 up, out Collider? ground)
    {
        bool hit = Physics.Raycast(position + up * 3f, -up, out var road, 8f, LayerMask.FromLayer(GameLayers.Track).Value, QueryTriggers.Ignore)
            && MathF.Abs(road.Distance - 3f) < 1.5f && Vector3.Dot(road.Normal, up) > 0.9f;
        ground = hit ? road.Collider : null;
        return hit;
    }
}
