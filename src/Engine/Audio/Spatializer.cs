using System.Numerics;

namespace Engine.Audio;

/// <summary>Distance attenuation, pan and doppler of a 3D source relative to the listener.</summary>
public static class Spatializer
{
    public const float SpeedOfSound = 343f;
    const float MinimumDistanceFloor = 0.01f;

    /// <summary>The distance factor 0..1 before the 2D/3D blend.</summary>
    public static float Attenuation(AudioRolloffMode mode, float distance, float minDistance, float maxDistance, Func<float, float>? custom = null)
    {
        float min = MathF.Max(minDistance, MinimumDistanceFloor);
        float max = MathF.Max(maxDistance, min);
        switch (mode)
        {
            case AudioRolloffMode.Linear:
                if (max <= min) return distance <= min ? 1f : 0f;
                return Math.Clamp((max - distance) / (max - min), 0f, 1f);
            case AudioRolloffMode.Custom when custom is not null:
                return Math.Clamp(custom(max > 0f ? distance / max : 0f), 0f, 1f);
            default:
                if (distance <= min) return 1f;
                return min / MathF.Min(distance, max);
        }
    }

    /// <summary>The gain factor after blending between 2D (blend 0, no attenuation) and 3D (blend 1).</summary>
    public static float BlendedAttenuation(float spatialBlend, float attenuation) =>
        1f + (attenuation - 1f) * Math.Clamp(spatialBlend, 0f, 1f);

    /// <summary>
    /// Equal-power left and right gains: pan -1 is hard left, +1 hard right, 0 centre (0.707 each).
    /// </summary>
    public static (float Left, float Right) EqualPower(float pan)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>Pan of a source: its direction against the listener's right axis, scaled by the spatial blend.</summary>
    public static float Pan(Vector3 listenerPosition, Vector3 listenerRight, Vector3 sourcePosition, float spatialBlend)
    {
        Vector3 toSource = sourcePosition - listenerPosition;
        float length = toSource.Length();
        if (length < 1e-5f) return 0f;
        return Vector3.Dot(toSource / length, listenerRight) * Math.Clamp(spatialBlend, 0f, 1f);
    }

    /// <summary>Doppler pitch factor, blended by level × spatial blend and clamped to 0.5..2.</summary>
    public static float Doppler(Vector3 listenerPosition, Vector3 listenerVelocity, Vector3 sourcePosition, Vector3 sourceVelocity, float level)
    {
        Vector3 toSource = sourcePosition - listenerPosition;
        float length = toSource.Length();
        if (length < 1e-5f || level <= 0f) return 1f;
        Vector3 u = toSource / length;
        float denominator = MathF.Max(SpeedOfSound + Vector3.Dot(sourceVelocity, u), 1f);
        float factor = (SpeedOfSound + Vector3.Dot(listenerVelocity, u)) / denominator;
        return Math.Clamp(1f + (factor - 1f) * level, 0.5f, 2f);
    }
}
