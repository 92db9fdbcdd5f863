using System.Numerics;
using Engine;
using Zorvek.World;

namespace Zorvek.Vehicle;

/// <summary>How a car measures and follows the level's race path: cursors, poses ahead on the path, lanes and steering.</summary>
public static class RacePathRules
{
    /// <summary>The progress cursor after one physics step: at most one point on, with the path or against it.</summary>
    public static int ProgressStep(FollowPoint[] points, int index, Vector3 position, Vector3 velocityDirection)
    {
        if (points.Length == 0) return 0;
        index = Math.Clamp(index, 0, points.Length - 1);
        var point = points[index];
        float along = Vector3.Dot(position - point.position, point.forward);
        if (Vector3.Dot(velocityDirection, point.forward) > 0f)
            return along > 0f && index < points.Length - 1 ? index + 1 : index;
        return along <= 0f && index > 0 ? index - 1 : index;
    }

    /// <summary>The point nearest <paramref name="position"/>: every tenth point first, then the twenty around the best.</summary>
    public static int ClosestPoint(FollowPoint[] points, Vector3 position)
    {
        if (points.Length == 0) return 0;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < points.Length; i += 10)
        {
            float d = Vector3.DistanceSquared(points[i].position, position);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        int from = Math.Max(best - 10, 0), to = Math.Min(best + 10, points.Length);
        bestDistance = float.MaxValue;
        for (int i = from; i < to; i++)
        {
            float d = Vector3.DistanceSquared(points[i].position, position);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    /// <summary>The path pose <paramref name="distance"/> metres ahead of point <paramref name="index"/>; past the end it runs on along the last point's forward.</summary>
    public static void ForwardPose(FollowPoint[] points, int index, float distance, out Vector3 position, out Quaternion rotation)
    {
        index = Math.Clamp(index, 0, points.Length - 1);
        while (index < points.Length - 1 && distance > points[index].distanceForward)
        {
            distance -= points[index].distanceForward;
            index++;
        }
        var point = points[index];
        position = point.position + point.forward * distance;
        rotation = index < points.Length - 1 && point.distanceForward > 0f
            ? RotationX.Slerp(point.rotation, points[index + 1].rotation, distance / point.distanceForward)
            : point.rotation;
    }

    /// <summary>The pose <paramref name="distance"/> metres behind point <paramref name="index"/>.</summary>
    public static void BackwardPose(FollowPoint[] points, int index, float distance, out Vector3 position, out Quaternion rotation)
    {
        index = Math.Clamp(index, 0, points.Length - 1);
        while (index > 0 && distance > points[index - 1].distanceForward)
        {
            distance -= points[index - 1].distanceForward;
            index--;
        }
        if (index == 0)
        {
            position = points[0].position - points[0].forward * distance;
            rotation = points[0].rotation;
            return;
        }
        var previous = points[index - 1];
        float t = previous.distanceForward > 0f ? 1f - distance / previous.distanceForward : 1f;
        position = points[index].position - previous.forward * distance;
        rotation = RotationX.Slerp(previous.rotation, points[index].rotation, t);
    }

    /// <summary>How far ahead the car aims: 9 m standing, 20 m from 45 km/h.</summary>
    public static float LookAhead(float speedKmh) => MathX.Lerp(9f, 20f, MathX.InverseLerp(0f, 45f, speedKmh));

    /// <summary>Steering toward a target <paramref name="localX"/> metres to the side, <paramref name="distance"/> metres ahead.</summary>
    public static float Steer(float sensitivity, float localX, float distance) => Math.Clamp(sensitivity * localX / (distance + 1f), -1f, 1f);

    /// <summary>
    /// The lane a car races in, from its offset across the start deck: the start slots spread wider than a road, so
    /// the cars close up to the middle 60 % of it and the outer ones do not scrape the walls.
    /// </summary>
    public static float RaceLane(float startOffset) => 0.6f * startOffset;

    /// <summary>Race progress as a fraction: (cursor + 1) / points.</summary>
    public static float Progress(int progressIndex, int count) => count == 0 ? 0f : (progressIndex + 1f) / count;

    /// <summary>Wrong way: off the path's ends, or moving against the path faster than 6 km/h.</summary>
    public static bool IsWrongDirection(FollowPoint[] points, int progressIndex, Vector3 velocity, float speedKmh)
    {
        if (progressIndex < 0 || progressIndex >= points.Length) return true;
        return speedKmh > 6f && Vector3.Dot(velocity, points[progressIndex].forward) < 0f;
    }

    /// <summary>
    /// The extra gravity of a blending car, which the world's own pull (as strong as <paramref name="standard"/>)
    /// comes on top of: the standard extra standing, and from 30 km/h the extra that turns the whole pull to the
    /// path's own down at the same strength. Turning only the extra would leave a car upside down in a corkscrew
    /// weightless, the world's pull cancelling it, and it would drop off.
    /// </summary>
    public static Vector3 BlendedGravity(Vector3 standard, Quaternion pathRotation, float speedKmh) =>
        Vector3.Lerp(standard, 2f * standard.Length() * -pathRotation.Up() - standard, MathX.Clamp01(MathX.InverseLerp(0f, 30f, speedKmh)));

    /// <summary>How far below the path's lowest point a falling car is given up as out of the level.</summary>
    public const float FallOutDepth = 40f;

    /// <summary>Whether <paramref name="position"/> is out of the level below the path; the lowest point is found once and kept in <paramref name="lowest"/>.</summary>
    public static bool FellOut(FollowPoint[] points, ref float? lowest, Vector3 position)
    {
        if (points.Length == 0) return false;
        if (lowest is null)
        {
            float y = float.MaxValue;
            foreach (var point in points) y = MathF.Min(y, point.position.Y);
            lowest = y;
        }
        return position.Y < lowest.Value - FallOutDepth;
    }
}
