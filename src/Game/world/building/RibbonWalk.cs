using System.Numerics;
using Engine;

namespace Zorvek.World;

/// <summary>
/// Walks a road that only ever bends toward its own up (<c>pitch</c>, 1/m) while it rolls about its heading
/// (<c>roll</c>, rad/m, positive tips the up to the right), from the origin heading +z with +y up. A car
/// following such a road at a steady speed is pushed only into the road, never sideways, which is what lets
/// loops and corkscrews be driven at speed: the bend and the roll both grow from zero, so there is no sudden
/// kick at either end. Samples are taken every <paramref name="step"/> metres of road, the last at its end.
/// </summary>
public static class RibbonWalk
{
    // Sub-steps per sample: half-metre samples of a 10 m loop turn 3° each, integrated in 2.5 cm pieces.
    const int SubSteps = 20;

    public static List<(Vector3 Position, Vector3 Up)> Walk(float length, float step, Func<float, float> pitch, Func<float, float> roll)
    {
        int samples = Math.Max(1, (int)MathF.Ceiling(length / step));
        float h = length / (samples * SubSteps);
        var position = Vector3.Zero;
        var forward = Vector3.UnitZ;
        var up = Vector3.UnitY;
        var right = Vector3.UnitX;
        var result = new List<(Vector3, Vector3)>(samples);
        float s = 0f;
        for (int k = 0; k < samples; k++)
        {
            for (int j = 0; j < SubSteps; j++)
            {
                float mid = s + h * 0.5f, bend = pitch(mid) * h, turn = roll(mid) * h;
                // Midpoint position step, then the frame turned by the bend about right and the roll about forward.
                position += (forward + up * (bend * 0.5f)).Normalized() * h;
                var nextForward = forward + up * bend;
                var nextUp = up - forward * bend + right * turn;
                forward = nextForward.Normalized();
                up = (nextUp - forward * Vector3.Dot(nextUp, forward)).Normalized();
                right = Vector3.Cross(up, forward);
                s += h;
            }
            result.Add((position, up));
        }
        return result;
    }

    /// <summary>
    /// 0 at both ends rising smoothly to 1 over <paramref name="ease"/> metres, 1 between; and its integral over the
    /// whole length (what a rate shaped like it turns, per unit of rate).
    /// </summary>
    public static float Plateau(float s, float length, float ease)
    {
        float a = MathX.Clamp01(s / ease), b = MathX.Clamp01((length - s) / ease);
        return a * a * (3f - 2f * a) * b * b * (3f - 2f * b);
    }

    /// <summary>The area under <see cref="Plateau"/> (each smoothstep ramp covers half its length).</summary>
    public static float PlateauArea(float length, float ease) => length - ease;
}
