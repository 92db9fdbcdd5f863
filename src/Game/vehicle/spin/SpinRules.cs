using System.Numerics;
using Engine;

namespace Zorvek.Vehicle;

/// <summary>The rules of a stunt spin: how far it turns, the attitude at each moment of the flight, where it may land.</summary>
public static class SpinRules
{
    /// <summary>
    /// The signed total turn in degrees. A sense that is neither of the two turns a flat spin away from the side
    /// the car's nose points to (<paramref name="localForwardX"/>, its forward seen from the zone), and anything else clockwise.
    /// </summary>
    public static float TotalAngle(float turns, SpinDirection direction, SpinType type, float localForwardX)
    {
        float sense = direction switch
        {
            SpinDirection.Clockwise => 1f,
            SpinDirection.CounterClockwise => -1f,
            _ when type == SpinType.Yaw => localForwardX > 0f ? -1f : localForwardX < 0f ? 1f : 0f,
            _ => 1f,
        };
        return turns * 360f * sense;
    }

    /// <summary>How much of the flat spin's extra pitch applies at flight fraction <paramref name="t"/>: none at take-off and landing, all of it half-way.</summary>
    public static float BonusPitch(float t) => 1f - (2f * t - 1f) * (2f * t - 1f);

    /// <summary>
    /// The car's attitude at flight fraction <paramref name="t"/>: the take-off attitude blended into the landing one,
    /// turned by <paramref name="totalAngle"/> × <paramref name="curve"/> about the spin axis (itself blended from
    /// the take-off axis to the landing axis). A flat spin also dips the nose by the bonus pitch mid-flight.
    /// Null for <see cref="SpinType.None"/>: the car keeps its attitude.
    /// </summary>
    public static Quaternion? Attitude(SpinType type, Quaternion start, Quaternion target, float t, float curve, float totalAngle, float bonusPitch)
    {
        Vector3 axis;
        switch (type)
        {
            case SpinType.Pitch: axis = VectorX.Right; break;
            case SpinType.Yaw: axis = VectorX.Up; break;
            case SpinType.Roll: axis = VectorX.Forward; break;
            default: return null;
        }
        var blended = RotationX.Slerp(start, target, t);
        var spinAxis = VectorX.Slerp(start.Rotate(axis), target.Rotate(axis), t);
        var q = RotationX.AngleAxis(totalAngle * curve, spinAxis) * blended;
        if (type == SpinType.Yaw) q = RotationX.AngleAxis(BonusPitch(t) * bonusPitch, q.Right()) * q;
        return RotationX.Normalized(q);
    }

    /// <summary>Whether a point in the landing rectangle's own space lies over it; the edge counts, height does not.</summary>
    public static bool InsideDropRectangle(Vector3 local, float width, float height) =>
        MathF.Abs(local.X) <= width * 0.5f && MathF.Abs(local.Z) <= height * 0.5f;
}
