/*
 * Samples Noise.Perlin and Rng thousands of times from fixed starting values, so a failure repeats
 * on the next run. The noise test walks one diagonal line and keeps running extremes; the others
 * draw from seeded generators and check bounds, repeatability and spread. The static Rng.Shared is
 * touched only at the end of the reseeding test, which sets its seed before reading it.
 */
using System.Numerics;

namespace Engine.Tests.Math;

public class RandomnessTests
{
    [Fact]
    public void Perlin_stays_in_unit_range_is_smooth_and_varies()
    {
        // Each extreme starts at the opposite end of the unit range, so the first sample replaces
        // both.
        float min = 1f, max = 0f, largestStep = 0f;
        for (int i = 0; i < 4000; i++)
        {
            float x = -37.3f + i * 0.0517f, y = 11.9f + i * 0.031f;
            float value = Noise.Perlin(x, y);
            Assert.InRange(value, 0f, 1f);
            // A change below 0.01 over 0.001 units caps the slope at about 10 per unit.
            largestStep = MathF.Max(largestStep, MathF.Abs(Noise.Perlin(x + 0.001f, y) - value));
            min = MathF.Min(min, value);
            max = MathF.Max(max, value);
        }
        Assert.True(max - min > 0.5f, $"noise barely varies: {min}..{max}");
        Assert.True(largestStep < 0.01f, $"noise jumps by {largestStep}");
        // On whole-number coordinates gradient noise is zero, which lands exactly on the middle of
        // the 0 to 1 range.
        Assert.Equal(0.5f, Noise.Perlin(3f, -4f));
        Assert.Equal(Noise.Perlin(1.25f, 2.5f), Noise.Perlin(1.25f, 2.5f));
    }

    [Fact]
    public void Ranges_stay_inside_their_bounds()
    {
        var rng = new Rng(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int pick = rng.Range(-2, 3);
            Assert.InRange(pick, -2, 2);
            seen.Add(pick);
            Assert.InRange(rng.Range(1.5f, 2.5f), 1.5f, 2.5f);
            Assert.InRange(rng.Value, 0f, 1f);
            MathAssert.Near(1f, rng.OnUnitSphere().Length(), 1e-5f);
            Assert.True(rng.InsideUnitSphere().Length() <= 1.00001f);
            Assert.True(rng.InsideUnitCircle().Length() <= 1.00001f);
        }
        // The integer upper bound is exclusive: -2, -1, 0, 1 and 2 make five values.
        Assert.Equal(5, seen.Count);
        Assert.Equal(7, rng.Range(7, 7));
        Assert.Equal(int.MinValue, new Rng(1).Range(int.MinValue, int.MinValue + 1));
    }

    [Fact]
    public void Seeded_generators_repeat_and_reseeding_restarts()
    {
        var a = new Rng(99);
        var b = new Rng(99);
        float[] first = [a.Value, a.Value, a.Value];
        Assert.Equal(first, new[] { b.Value, b.Value, b.Value });
        Assert.NotEqual(first[0], new Rng(100).Value);
        a.Reseed(99);
        Assert.Equal(first, new[] { a.Value, a.Value, a.Value });

        Rng.Shared.Reseed(5);
        float shared = Rng.Shared.Value;
        Rng.Shared.Reseed(5);
        Assert.Equal(shared, Rng.Shared.Value);
    }

    [Fact]
    public void Sphere_directions_cover_every_side()
    {
        var rng = new Rng(3);
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < 4000; i++) sum += rng.OnUnitSphere();
        // The mean of 4000 independent unit vectors is typically about 1/√4000 ≈ 0.016 long, so
        // 0.05 leaves room for chance but not for a lean.
        Assert.True((sum / 4000f).Length() < 0.05f, $"directions lean towards {sum / 4000f}");
    }
}
