namespace Zorvek.World;

/// <summary>
/// Ballistic prediction of a jump at the level's design speed: the car leaves the kicker lip along its pitch and
/// falls under the gravity the cars really feel. A jump clears when the car passes the landing's edge with room to
/// spare and comes down on the landing (or the flat run just after it) in under the longest flight a spin allows.
/// Distances are horizontal from the lip; heights are relative to it.
/// </summary>
public static class JumpRules
{
    public const float EdgeClearance = 0.5f;
    /// <summary>Flat road after the landing that still counts as landed.</summary>
    public const float RunOut = 40f;
    public const float MaxFlightTime = 5f;

    public static JumpCheck Check(float speedKmh, float kickerAngle, float gap, float drop, float landLength, float landAngle, float gravity)
    {
        float v = speedKmh / 3.6f, pitch = kickerAngle * MathF.PI / 180f;
        float vx = v * MathF.Cos(pitch), vy = v * MathF.Sin(pitch);
        if (vx <= 0.1f || gravity <= 0f) return new JumpCheck(false, 0f, 0f, "no forward speed at the lip");
        float Height(float x) { float t = x / vx; return vy * t - 0.5f * gravity * t * t; }
        if (Height(gap) < -drop + EdgeClearance)
            return new JumpCheck(false, gap, gap / vx, $"falls short of the landing at {speedKmh:0} km/h");
        float limit = gap + landLength + RunOut;
        for (float x = gap; x <= limit; x += 0.25f)
        {
            if (Height(x) > -drop - LandingDescent(x - gap, landLength, landAngle)) continue;
            float time = x / vx;
            if (time > MaxFlightTime) return new JumpCheck(false, x, time, $"flight of {time:0.0} s is too long");
            return new JumpCheck(true, x, time, "");
        }
        return new JumpCheck(false, limit, limit / vx, $"overshoots the landing at {speedKmh:0} km/h");
    }

    /// <summary>How far a landing whose pitch eases from −angle back to level has fallen after <paramref name="along"/> metres.</summary>
    public static float LandingDescent(float along, float length, float angle)
    {
        if (along <= 0f || angle <= 0f) return 0f;
        float a = angle * MathF.PI / 180f, fall = 0f, step = 0.5f;
        float end = MathF.Min(along, length);
        for (float s = 0f; s < end; s += step)
        {
            float mid = MathF.Min(s + step * 0.5f, length);
            float u = 1f - mid / length;
            fall += MathF.Sin(a * u * u) * MathF.Min(step, end - s);
        }
        return fall;
    }

    /// <summary>The landing pitch that meets the car's path where it passes the landing's edge, within [0, limit] degrees.</summary>
    public static float MatchedLandingAngle(float speedKmh, float kickerAngle, float gap, float limit, float gravity)
    {
        float v = speedKmh / 3.6f, pitch = kickerAngle * MathF.PI / 180f;
        float vx = v * MathF.Cos(pitch), vy = v * MathF.Sin(pitch);
        float t = gap / MathF.Max(vx, 0.1f);
        float descent = MathF.Atan2(-(vy - gravity * t), vx) * 180f / MathF.PI;
        return Math.Clamp(descent, 0f, limit);
    }
}
