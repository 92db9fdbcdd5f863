namespace Engine;

/// <summary>Scalar helpers with defined edge behaviour (clamped interpolation, wrapped angles, capped smoothing).</summary>
public static class MathX
{
    public const float Rad2Deg = 57.29578f;
    public const float Deg2Rad = MathF.PI / 180f;
    /// <summary>Smallest smoothing time; shorter times would divide by almost nothing.</summary>
    const float MinSmoothTime = 0.0001f;

    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>The shortest signed turn from current to target, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    public static float MoveTowardsAngle(float current, float target, float maxDelta) =>
        MoveTowards(current, current + DeltaAngle(current, target), maxDelta);

    /// <summary>Wraps t into [0, length).</summary>
    public static float Repeat(float t, float length)
    {
        float wrapped = t - MathF.Floor(t / length) * length;
        // Tiny negative inputs round up to exactly length in float; that is the start of the next lap.
        return wrapped >= length || wrapped < 0f ? 0f : wrapped;
    }

    /// <summary>Goes up from 0 to length and back down again, forever.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>+1 for zero and positive values, -1 for negative ones.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;

    /// <summary>Rounds halves to the even neighbour: 2.5 gives 2, 3.5 gives 4.</summary>
    /// <summary>
    /// The arc tangent within 1.2e-5 rad of <see cref="MathF.Atan"/> at a fraction of its cost, for per-wheel,
    /// per-sub-step work such as tyre slip angles: an odd polynomial on [-1, 1] and π/2 − atan(1/x) beyond.
    /// </summary>
    public static float FastAtan(float x)
    {
        float a = MathF.Abs(x);
        bool beyond = a > 1f;
        float t = beyond ? 1f / a : a;
        float t2 = t * t;
        float y = t * (0.9998660f + t2 * (-0.3302995f + t2 * (0.1801410f + t2 * (-0.0851330f + t2 * 0.0208351f))));
        if (beyond) y = MathF.PI / 2f - y;
        return MathF.CopySign(y, x);
    }

    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>
    /// Critically damped approach to a target that never overshoots it. Speed is capped by
    /// <paramref name="maxSpeed"/>; a zero <paramref name="deltaTime"/> returns the current value unchanged.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        smoothTime = MathF.Max(MinSmoothTime, smoothTime);
        float omega = 2f / smoothTime;
        float decay = SmoothDecay(omega * deltaTime);

        float originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        float change = Math.Clamp(current - target, -maxChange, maxChange);
        target = current - change;

        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float output = target + (change + temp) * decay;

        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = 0f;
        }
        return output;
    }

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);

    /// <summary><see cref="SmoothDamp(float,float,ref float,float,float,float)"/> along the shortest turn between two angles.</summary>
    public static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime) =>
        SmoothDamp(current, current + DeltaAngle(current, target), ref velocity, smoothTime, maxSpeed, deltaTime);

    /// <summary>A cheap, accurate stand-in for exp(-x) over the range smoothing uses.</summary>
    internal static float SmoothDecay(float x) => 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
}
