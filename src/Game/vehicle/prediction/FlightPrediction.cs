using System.Numerics;

namespace Zorvek.Vehicle;

/// <summary>
/// Where a launched body will fly: the same step-by-step integration the physics uses (drag as a per-step
/// keep factor, then gravity), run ahead until the body drops below world height 0 or the horizon is reached.
/// The ramp rotations and the trajectory test components share it.
/// </summary>
public static class FlightPrediction
{
    /// <summary>
    /// Steps the flight from <paramref name="position"/> with <paramref name="velocity"/> and returns the last
    /// predicted (x, y); <paramref name="time"/> is the moment the body drops below 0, or the horizon when it
    /// stays up that long. Each predicted position is added to <paramref name="points"/> when given.
    /// </summary>
    public static Vector2 FuturePosition(Vector3 position, Vector3 velocity, float drag, Vector3 gravity, float step,
        float contactTime, List<Vector3>? points, out float time)
    {
        time = contactTime;
        float keep = Math.Clamp(1f - step * drag, 0f, 1f);
        var p = position;
        var v = velocity;
        int steps = (int)(contactTime / step);
        for (int i = 0; i < steps; i++)
        {
            p.Y += step * keep * v.Y;
            p.X += step * keep * v.X;
            if (p.Y < 0f)
            {
                time = step * i;
                break;
            }
            p.Z += step * keep * v.Z;
            points?.Add(p);
            v = keep * v + step * gravity;
        }
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A total turn grown so that, added to the start angle, it ends on a whole turn.</summary>
    public static float WholeTurns(float totalAngle, float startAngle)
    {
        float a = totalAngle + startAngle;
        return totalAngle + 360f - (a - MathF.Truncate(a / 360f) * 360f);
    }

    /// <summary>
    /// The spin-down of a body turning at <paramref name="startSpeed"/> degrees per second that must come to rest
    /// on a whole turn within <paramref name="flightTime"/>: the constant deceleration (negative), trying one turn
    /// fewer each time the stop would come too late. Returns the last tried deceleration.
    /// </summary>
    public static float WholeTurnDeceleration(float startAngle, float flightTime, float startSpeed)
    {
        float c = -startSpeed / flightTime;
        float d = startSpeed * flightTime + c * flightTime * flightTime / 2f;
        float a = startAngle + d;
        d += 360f - (a - MathF.Truncate(a / 360f) * 360f);
        while (d > 0f)
        {
            c = -startSpeed * startSpeed / 2f / d;
            if (-startSpeed / c < flightTime) break;
            d -= 360f;
        }
        return c;
    }

    /// <summary>The real roots of a x^2 + b x + c = 0, when there are two.</summary>
    public static bool SolveEquation(float a, float b, float c, out float d, out float e)
    {
        float delta = GetDelta(a, b, c);
        if (delta > 0f)
        {
            d = (MathF.Sqrt(delta) - b) / (2f * a);
            e = (-b - MathF.Sqrt(delta)) / (2f * a);
            return true;
        }
        d = e = 0f;
        return false;
    }

    public static float GetDelta(float a, float b, float c) => b * b - 4f * a * c;
}
