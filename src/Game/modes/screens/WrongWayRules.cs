using System.Numerics;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Modes;

/// <summary>
/// When the wrong-way ring shows. Moving against the road is not enough: a sideways bump off a wall, or backing off
/// one, moves the car backwards for a moment with its nose still up the road. The ring waits for the car to be
/// turned round as well, and for that to last half a second, so a car spinning through a half turn does not flash it.
/// </summary>
public static class WrongWayRules
{
    /// <summary>How long (s) the car must keep driving the wrong way before the ring shows.</summary>
    public const float HoldSeconds = 0.5f;

    /// <summary>Driving the wrong way this frame: moving against the road (the path's own test) with the nose turned back.</summary>
    public static bool DrivingBack(FollowPoint[] points, int progressIndex, Vector3 velocity, float speedKmh, Vector3 nose)
    {
        if (!RacePathRules.IsWrongDirection(points, progressIndex, velocity, speedKmh)) return false;
        return progressIndex < 0 || progressIndex >= points.Length || Vector3.Dot(nose, points[progressIndex].forward) < 0f;
    }

    /// <summary>How long the car has been driving the wrong way, after one more frame of <paramref name="dt"/>.</summary>
    public static float Held(float heldSeconds, bool drivingBack, float dt) => drivingBack ? heldSeconds + dt : 0f;

    public static bool Shows(float heldSeconds) => heldSeconds >= HoldSeconds;
}
