/*
 * Resamples the centre line's unevenly spaced frames into evenly spaced points. A first pass
 * interpolates position and rotation, and a second measures from each point to the next, which
 * must already be placed.
 */
using System.Numerics;
using Engine;

namespace Zorvek.World;

/// <summary>The race path: one point every few metres of the centre line's arc length, across gaps along the chord.</summary>
public static class RacePath
{
    public static FollowPoint[] Sample(CentreLine line, float spacing)
    {
        var frames = line.Frames;
        float length = line.Length;
        // The spacing is adjusted to fit whole steps: 100 m at 3 m gives 34 points about 3.03 m
        // apart.
        int count = Math.Max(2, (int)MathF.Round(length / spacing) + 1);
        float step = length / (count - 1);
        var points = new FollowPoint[count];
        int cursor = 0;
        for (int i = 0; i < count; i++)
        {
            // The last point takes the exact length, free of rounding error from the
            // multiplication.
            float distance = i == count - 1 ? length : i * step;
            while (cursor + 1 < frames.Count && frames[cursor + 1].Distance < distance) cursor++;
            var a = frames[cursor];
            var b = frames[Math.Min(cursor + 1, frames.Count - 1)];
            float t = b.Distance > a.Distance ? (distance - a.Distance) / (b.Distance - a.Distance) : 0f;
            var up = (Vector3.Lerp(a.Up, b.Up, MathX.Clamp01(t))).Normalized();
            points[i].position = Vector3.Lerp(a.Position, b.Position, MathX.Clamp01(t));
            points[i].rotation = RotationX.LookRotation((Vector3.Lerp(a.Forward, b.Forward, MathX.Clamp01(t))).Normalized(), up);
        }
        for (int i = 0; i < count; i++)
        {
            if (i == count - 1) { points[i].distanceForward = 0f; points[i].forward = points[i].rotation.Forward(); continue; }
            var d = points[i + 1].position - points[i].position;
            points[i].distanceForward = d.Length();
            // Points that nearly coincide give no usable direction, so the interpolated rotation
            // supplies it.
            points[i].forward = d.LengthSquared() > 1e-10f ? (d).Normalized() : points[i].rotation.Forward();
        }
        return points;
    }
}
