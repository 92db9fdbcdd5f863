using System.Numerics;
using Engine;

namespace Zorvek.World;

/// <summary>What the speed volumes do to a car's velocity.</summary>
public static class TrackVolumeRules
{
    /// <summary>
    /// The slow-down box's speed limit at local depth <paramref name="localZ"/>: the entry speed at the near face,
    /// easing to <paramref name="maxSpeed"/> at the far face (the curve maps depth 0..1 to the blend).
    /// </summary>
    public static float SlowDownLimit(float enterSpeed, float maxSpeed, float halfDepth, float localZ, Func<float, float> curve) =>
        MathX.LerpUnclamped(enterSpeed, maxSpeed, curve(MathX.InverseLerp(-halfDepth, halfDepth, localZ)));

    /// <summary>Shortens <paramref name="velocity"/> to at most <paramref name="limit"/>; never lengthens it.</summary>
    public static Vector3 ClampLength(Vector3 velocity, float limit)
    {
        float length = velocity.Length();
        return length > limit && length > 0f ? velocity * (limit / length) : velocity;
    }

    /// <summary>The booster's first push: a car slower than <paramref name="minSpeedKmh"/> is raised to it, direction kept.</summary>
    public static Vector3 BoosterEntry(Vector3 velocity, float speedKmh, float minSpeedKmh)
    {
        if (speedKmh >= minSpeedKmh) return velocity;
        var direction = velocity.Normalized();
        return direction * (minSpeedKmh / 3.6f);
    }
}
