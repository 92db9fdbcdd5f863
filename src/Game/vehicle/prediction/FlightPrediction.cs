using System.Numerics;

namespace Zorvek.Vehicle;

/// <summary>
/// Where a launched body will fly: the same step-by-step integration the physics uses (drag as a per-step
/// keep factor, then gravity), run ahead until the body drops below a floor height or onto a landing, or the
/// horizon is reached. The ramp rotations, the spin zones, the finish and the trajectory test components share it.
/// </summary>
public static class FlightPrediction
{
    /// <summary>A ray along one predicted step against the landing surface: its hit normal when it hits.</summary>
    public delegate bool SurfaceCast(Vector3 origin, Vector3 direction, float length, out Vector3 point, out Vector3 normal);

    /// <summary>
    /// Steps the flight until it comes down through the plane (<paramref name="planePoint"/>, <paramref name="planeNormal"/>)
    /// where <paramref name="insideArea"/> accepts the point (null accepts all; coming down beside it is a miss).
    /// Without a <paramref name="surface"/>
    /// that crossing is the landing; with one, the steps after the crossing are cast against it and its first hit is.
    /// Returns false, with <paramref name="time"/> -1, when nothing is found within <paramref name="maxTime"/>.
    /// </summary>
    public static bool PredictLanding(Vector3 position, Vector3 velocity, float drag, Vector3 gravity, float step, float maxTime,
        Vector3 planePoint, Vector3 planeNormal, Func<Vector3, bool>? insideArea, SurfaceCast? surface,
        out float time, out Vector3 point, out Vector3 normal)
    {
        float keep = Math.Clamp(1f - step * drag, 0f, 1f);
        var p = position;
        var v = velocity;
        bool testing = false;
        time = 0f;
        while (maxTime >= 0f && step > 0f && time <= maxTime)
        {
            time += step;
            var move = v * step;
            var next = p + move;
            if (testing)
            {
                float length = move.Length();
                if (length > 0f && surface!(p, move / length, length, out point, out normal)) return true;
            }
            else if (Vector3.Dot(next - planePoint, planeNormal) < 0f)
            {
                // Only coming down through the plane counts, and a crossing beside the area is a miss: a flight
                // that already passed under the plane cannot come up onto the rectangle from below.
                if (Vector3.Dot(p - planePoint, planeNormal) >= 0f)
                {
                    if (!(insideArea?.Invoke(next) ?? true)) break;
                    if (surface is null)
                    {
                        point = next;
                        normal = planeNormal;
                        return true;
                    }
                    testing = true;
                }
            }
            v = gravity * step + keep * v;
            p = next;
        }
        time = -1f;
        point = Vector3.Zero;
        normal = Vector3.UnitY;
        return false;
    }

    /// <summary>
    /// Steps the flight from <paramref name="position"/> with <paramref name="velocity"/> and returns the last
    /// predicted (x, y); <paramref name="time"/> is the moment the body comes down below <paramref name="floor"/>, or the
    /// horizon when it stays up that long. Each predicted position is added to <paramref name="points"/> when given.
    /// </summary>
    public static Vector2 FuturePosition(Vector3 position, Vector3 velocity, float drag, Vector3 gravity, float step,
        float contactTime, List<Vector3>? points, out float time, float floor = 0f)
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
            // Only a body coming down lands: one taking off from the landing's own height starts below the floor.
            if (p.Y < floor && v.Y < 0f)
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

    /// <summary>
    /// A total turn grown (away from zero, keeping its sense) so that, added to the start angle, it ends on a
    /// whole turn: 360 from a body rolled 10 degrees becomes 710, -360 becomes -370.
    /// </summary>
    public static float WholeTurns(float totalAngle, float startAngle)
    {
        float a = totalAngle + startAngle;
        float rest = a - MathF.Truncate(a / 360f) * 360f;
        return totalAngle > 0f ? totalAngle + 360f - rest : totalAngle - (rest + 360f);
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
