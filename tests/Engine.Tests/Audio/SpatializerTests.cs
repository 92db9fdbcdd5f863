/*
 * Pins down the pure functions that turn positions and velocities into loudness, pan and pitch.
 * Attenuation gives the distance factor, BlendedAttenuation mixes it with the flat 2D level, Pan
 * and EqualPower split the result between the channels, and Doppler yields a pitch factor. They
 * hold no state, so the tests call them with plain vectors and compare numbers.
 */
using System.Numerics;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class SpatializerTests
{
    // min 2, max 20: logarithmic is min/d, held at min/max beyond max; linear falls to zero at max.
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 20f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 200f, 0.1f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 11f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 50f, 0f)]
    [InlineData(AudioRolloffMode.Custom, 10f, 0.5f)]
    [InlineData(AudioRolloffMode.Custom, 20f, 0f)]
    public void Attenuation_at_and_between_min_and_max_distance(AudioRolloffMode mode, float distance, float expected)
    {
        // The curve receives distance divided by max, so 10 of 20 gives 1 - 0.5 = 0.5. It matters
        // to the Custom rows; linear at 11 is (20 - 11) / (20 - 2) = 0.5 without it.
        float gain = Spatializer.Attenuation(mode, distance, 2f, 20f, normalized => 1f - normalized);
        Assert.Equal(expected, gain, 4);
    }

    [Fact]
    public void A_zero_minimum_counts_as_a_centimetre_and_the_blend_moves_between_2d_and_3d()
    {
        // Without the 0.01 floor a minimum of zero would make min/d zero and silence the source at
        // any distance.
        Assert.Equal(0.01f / 5f, Spatializer.Attenuation(AudioRolloffMode.Logarithmic, 5f, 0f, 500f), 6);
        Assert.Equal(1f, Spatializer.BlendedAttenuation(0f, 0.2f));
        // The blend interpolates from 1 to the attenuation: 1 + (0.2 - 1) * 0.5 = 0.6.
        Assert.Equal(0.6f, Spatializer.BlendedAttenuation(0.5f, 0.2f), 5);
        Assert.Equal(0.2f, Spatializer.BlendedAttenuation(1f, 0.2f), 5);
    }

    [Fact]
    public void Pan_follows_the_listener_right_axis_with_equal_power()
    {
        float right = Spatializer.Pan(Vector3.Zero, Vector3.UnitX, new Vector3(5, 0, 0), 1f);
        float left = Spatializer.Pan(Vector3.Zero, Vector3.UnitX, new Vector3(-5, 0, 0), 1f);
        Assert.Equal(1f, right, 4);
        Assert.Equal(-1f, left, 4);
        // With a spatial blend of 0 the source is centred wherever it stands.
        Assert.Equal(0f, Spatializer.Pan(Vector3.Zero, Vector3.UnitX, new Vector3(5, 0, 0), 0f));

        var (l, r) = Spatializer.EqualPower(right);
        Assert.True(r > 0.99f && l < 0.01f);
        var (cl, cr) = Spatializer.EqualPower(0f);
        // The squares of the two gains add up to 1, so a sound keeps its power while it moves
        // across the centre.
        Assert.Equal(1f, cl * cl + cr * cr, 4);
    }

    [Fact]
    public void Doppler_raises_pitch_when_closing_and_lowers_it_when_receding()
    {
        var source = new Vector3(0, 0, 50);
        // The listener's position and velocity come first, then the source's. The source is at z =
        // 50, so a velocity of -30 brings it closer.
        float approaching = Spatializer.Doppler(Vector3.Zero, Vector3.Zero, source, new Vector3(0, 0, -30), 1f);
        float receding = Spatializer.Doppler(Vector3.Zero, Vector3.Zero, source, new Vector3(0, 0, 30), 1f);
        float listenerClosing = Spatializer.Doppler(Vector3.Zero, new Vector3(0, 0, 30), source, Vector3.Zero, 1f);
        Assert.True(approaching > 1f);
        Assert.True(receding < 1f);
        Assert.True(listenerClosing > 1f);
        // A Doppler level of 0 turns the effect off.
        Assert.Equal(1f, Spatializer.Doppler(Vector3.Zero, Vector3.Zero, source, new Vector3(0, 0, -30), 0f));
        // Near the speed of sound the physical ratio grows without bound, so the factor is capped
        // at 2.
        Assert.Equal(2f, Spatializer.Doppler(Vector3.Zero, Vector3.Zero, source, new Vector3(0, 0, -340), 1f));
    }
}
