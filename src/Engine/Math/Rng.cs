using System.Numerics;

namespace Engine;

/// <summary>
/// A small seedable generator (SplitMix64) whose sequence is the same on every platform and runtime, so
/// seeded runs repeat exactly. <see cref="Shared"/> serves code that needs no stream of its own; hosts
/// reseed it (their thread's) for deterministic runs.
/// </summary>
public sealed class Rng
{
    ulong state;

    public Rng(int seed) => Reseed(seed);

    public Rng() : this(Environment.TickCount) { }

    // One per host thread, so a seeded host repeats its run whatever other hosts draw beside it.
    [ThreadStatic] static Rng? sharedOfThread;

    public static Rng Shared => sharedOfThread ??= new();

    public void Reseed(int seed) => state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ 0xD1B54A32D192ED03UL;

    public ulong NextUInt64()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt64() >> 40) / (float)((1 << 24) - 1);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An int in [min, maxExclusive); min itself when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        ulong span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(NextUInt64() % span));
    }

    public bool Chance(float probability) => Value < probability;

    /// <summary>A uniformly distributed unit vector.</summary>
    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f);
        float angle = Range(0f, 2f * MathF.PI);
        float radius = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), z);
    }

    /// <summary>A point uniformly distributed in the unit ball.</summary>
    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value);

    /// <summary>A point uniformly distributed in the unit disc.</summary>
    public Vector2 InsideUnitCircle()
    {
        float angle = Range(0f, 2f * MathF.PI);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * MathF.Sqrt(Value);
    }
}
