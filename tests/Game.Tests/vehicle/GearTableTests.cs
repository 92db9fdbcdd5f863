/*
 * Checks the speed tables and torque curve keys that GearTable writes into buffers owned by the
 * caller, using a six-gear car with a 220 top speed.
 */
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle;

public class GearTableTests
{
    [Fact]
    public void Default_car_gets_the_documented_shift_and_gear_top_speeds()
    {
        var max = new float[6];
        var target = new float[5];
        // Gear tops are multiples of 220 * 1.1 / 6 = 40.33, so sixth reaches 242, above the
        // nominal 220.
        GearTable.FillMaxSpeeds(220f, max);
        GearTable.FillTargetSpeeds(220f, 0.85f, 6, target);

        Assert.Equal(new[] { 31.17f, 62.33f, 93.5f, 124.67f, 155.83f }, target.Select(v => MathF.Round(v, 2)));
        Assert.Equal(new[] { 40.33f, 80.67f, 121f, 161.33f, 201.67f, 242f }, max.Select(v => MathF.Round(v, 2)));
    }

    [Theory]
    [InlineData(0, new[] { 0f, 2f, 8.067f, 2.5f, 40.333f, 0f })]
    [InlineData(5, new[] { 0f, 0.05f, 137.5f, 0.583f, 275f, 0.05f, 440f, -3f })]
    public void Torque_curve_keys_per_gear(int gear, float[] expected)
    {
        Span<(float Time, float Value)> keys = stackalloc (float, float)[GearTable.MaxKeysPerGear];
        int count = GearTable.TorqueCurveKeys(gear, 6, 220f, 220f * 1.1f / 6f, keys);

        var flat = new List<float>();
        // Only the first count keys are read, flattened to time, value pairs; rounding allows an
        // exact comparison.
        for (int i = 0; i < count; i++) { flat.Add(MathF.Round(keys[i].Time, 3)); flat.Add(MathF.Round(keys[i].Value, 3)); }
        Assert.Equal(expected, flat);
    }
}
