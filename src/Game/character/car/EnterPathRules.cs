using System.Numerics;
using Engine;

namespace Zorvek.Character;

/// <summary>
/// The way round a parked car to its driver's door (the left side): straight there from the left, by the rear-left
/// corner from behind, by the front-left corner from in front, and by two corners from the right side, round
/// whichever end is nearer (a tie goes round the rear). Corners stand 0.75 m clear of the body, at the walker's height.
/// </summary>
public static class EnterPathRules
{
    public const float OuterMargin = 0.75f;
    public const float InnerMargin = 0.1f;

    /// <summary>Adds the corners to walk by, in order, for a walker at <paramref name="actor"/>; the stand point is not included.</summary>
    public static void Corners(Vector3 carPosition, Quaternion carRotation, Vector3 centre, float halfX, float halfZ, Vector3 actor, List<Vector3> into)
    {
        Vector3 Point(float x, float z)
        {
            var world = carPosition + carRotation.Rotate(new Vector3(x, centre.Y, z));
            return world with { Y = actor.Y };
        }
        float left = centre.X - halfX, right = centre.X + halfX, rear = centre.Z - halfZ, front = centre.Z + halfZ;
        var rearLeft = Point(left - OuterMargin, rear - OuterMargin);
        var frontLeft = Point(left - OuterMargin, front + OuterMargin);
        var frontRight = Point(right + OuterMargin, front + OuterMargin);
        var rearRight = Point(right + OuterMargin, rear - OuterMargin);
        var innerRearLeft = Point(left + InnerMargin, rear + InnerMargin);
        var innerFrontLeft = Point(left + InnerMargin, front - InnerMargin);
        var carRight = carRotation.Right();
        var carForward = carRotation.Forward();

        if (Vector3.Dot(carRight, (innerRearLeft + innerFrontLeft) * 0.5f - actor) > 0f) return;
        if (Vector3.Dot(carForward, innerRearLeft - actor) > 0f)
        {
            into.Add(rearLeft);
            return;
        }
        if (Vector3.Dot(carForward, innerFrontLeft - actor) < 0f)
        {
            into.Add(frontLeft);
            return;
        }
        if (Vector3.DistanceSquared(actor, frontRight) < Vector3.DistanceSquared(actor, rearRight))
        {
            into.Add(frontRight);
            into.Add(frontLeft);
        }
        else
        {
            into.Add(rearRight);
            into.Add(rearLeft);
        }
    }
}
