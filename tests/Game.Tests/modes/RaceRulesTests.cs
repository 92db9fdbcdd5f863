/*
 * Checks the arithmetic behind a race: which level an index leads to, how the chase camera turns,
 * widens and shakes, and how gas and steering build up. The rules are called directly with numbers
 * and no scene is loaded, so time steps are passed in by hand.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Zorvek.Core;
using Zorvek.Modes;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Modes;

public class RaceRulesTests
{
    /// <summary>
    /// Track 17 of 15 wraps to 2 and ramp 9 of 8 to 1. MonsterTruck 16 gives 1, so it wraps by the
    /// track count; by the ramp count it would be 0. A count of 0 leaves the index as it is, and -1
    /// wraps back to the last level, 14.
    /// </summary>
    [Theory]
    [InlineData(ZorvekMode.Track, 17, 15, 8, 2)]
    [InlineData(ZorvekMode.F1, 4, 15, 8, 4)]
    [InlineData(ZorvekMode.MonsterTruck, 16, 15, 8, 1)]
    [InlineData(ZorvekMode.Ramp, 9, 15, 8, 1)]
    [InlineData(ZorvekMode.Track, 5, 0, 8, 5)]
    [InlineData(ZorvekMode.Track, -1, 15, 8, 14)]
    public void The_level_index_wraps_by_the_modes_own_count(ZorvekMode mode, int index, int tracks, int ramps, int expected)
    {
        // The index goes into the slot of the mode under test and the others stay 0, so reading a
        // wrong slot would give 0, which no row expects.
        var indices = mode switch
        {
            ZorvekMode.Track => new ZorvekModeIndices(index, 0, 0, 0),
            ZorvekMode.Ramp => new ZorvekModeIndices(0, index, 0, 0),
            ZorvekMode.F1 => new ZorvekModeIndices(0, 0, index, 0),
            _ => new ZorvekModeIndices(0, 0, 0, index),
        };
        Assert.Equal(expected, RaceRules.LevelIndex(indices, mode, tracks, ramps));
    }

    /// <summary>
    /// The band is 280 - 80 = 200 wide, but its lower end is not subtracted: 80 / 200 = 0.4, and
    /// 320 / 200 = 1.6 is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(80f, 0.4f)]
    [InlineData(200f, 1f)]
    [InlineData(320f, 1f)]
    [InlineData(0f, 0f)]
    public void The_field_of_view_uses_the_speed_over_the_band_width(float kmh, float fraction) =>
        Assert.Equal(fraction, VHXCameraRules.FieldOfViewFraction(kmh, 80f, 280f), 4);

    /// <summary>
    /// 350 degrees is treated as -10, so half the way to zero is -5, that is 355 and not 175.
    /// </summary>
    [Theory]
    [InlineData(350f, 0.5f, 355f)]
    [InlineData(10f, 0.5f, 5f)]
    [InlineData(-20f, 1f, 0f)]
    public void Orbit_angles_relax_toward_zero_the_short_way(float angle, float k, float expected) =>
        Assert.Equal(expected, VHXCameraRules.RelaxAngle(angle, k), 3);

    /// <summary>
    /// The upper bound lies just below zero, so 0.4 becomes -0.0001; the lower bound is -0.75.
    /// </summary>
    [Theory]
    [InlineData(0.4f, -0.0001f)]
    [InlineData(-0.2f, -0.2f)]
    [InlineData(-0.9f, -0.75f)]
    public void Outside_grounded_normal_mode_the_camera_never_looks_up(float y, float clamped) =>
        Assert.Equal(clamped, VHXCameraRules.ClampLookDown(y), 5);

    [Fact]
    public void Speed_pitch_and_its_grounded_normal_zero_and_the_speed_thresholds()
    {
        Assert.Equal(0f, VHXCameraRules.TargetSpeedLookPitch(true, 15f, 40f, 0.3f));
        // The look's height adds by its size, not its sign: -0.2 adds 0.2, giving 15 * 0.7 = 10.5.
        Assert.Equal(15f * (0.5f + 0.2f), VHXCameraRules.TargetSpeedLookPitch(false, 15f, 40f, -0.2f), 4);
        Assert.Equal(15f * (0.5f + 0.9f), VHXCameraRules.TargetSpeedLookPitch(false, 15f, 60f, 0.3f), 4);
        Assert.Equal(2f, VHXCameraRules.MinLookSpeedOnAir);
        Assert.Equal(12f, VHXCameraRules.WindSpeed);
        Assert.Equal(0, VHXCameraRules.WindParticles(0.49f));
        Assert.Equal(1, VHXCameraRules.WindParticles(3f));
        // A faster car is followed more tightly.
        Assert.True(VHXCameraRules.LookFraction(0.016f, 3f, 90f) > VHXCameraRules.LookFraction(0.016f, 3f, 5f));
    }

    /// <summary>
    /// A curve value of 1e-5 gives no shake, just as 0 does, and the large drop of 5 stops at -1.
    /// </summary>
    [Theory]
    [InlineData(-0.4f, 0.5f, 0.48f)]
    [InlineData(-0.4f, 0f, 0f)]
    [InlineData(-0.4f, 1e-5f, 0f)]
    [InlineData(5f, 0.1f, -1f)]
    public void The_landing_shake_stays_in_range_and_a_flat_curve_gives_none(float drop, float curve, float offset) =>
        Assert.Equal(offset, VHXCameraRules.ShakeOffset(drop, curve), 3);

    [Fact]
    public void The_rig_pitches_the_look_about_its_side_and_keeps_a_straight_up_look_unpitched()
    {
        var level = VHXCameraRules.RigForward(VectorX.Forward, 10f, 0f, 0f);
        Assert.True(level.Y > 0.15f, $"{level}");
        // A look along the up axis has no side axis to pitch about, so it must come back
        // unchanged.
        Assert.Equal(VectorX.Up, VHXCameraRules.RigForward(VectorX.Up, 10f, 0f, 0f));
        var yawed = VHXCameraRules.RigForward(VectorX.Forward, 0f, 0f, 90f);
        Assert.Equal(1f, MathF.Abs(yawed.X), 3);
    }

    [Fact]
    public void Gas_and_steering_ramp_at_their_rates_and_left_with_right_cancels()
    {
        float dt = 1f / 60f;
        float gas = VHXControlRules.Ramp(0f, VHXControlRules.GasRate(true), dt);
        Assert.Equal(8f * dt, gas, 5);
        // The gas is at about 0.133 after one frame; releasing it for 0.1 s ends at 0 and does not
        // run below it.
        Assert.Equal(0f, VHXControlRules.Ramp(gas, VHXControlRules.GasRate(false), 0.1f), 5);
        float left = 0f, right = 0f;
        for (int i = 0; i < 30; i++)
        {
            left = VHXControlRules.Ramp(left, VHXControlRules.SteerRate(true), dt);
            right = VHXControlRules.Ramp(right, VHXControlRules.SteerRate(true), dt);
        }
        Assert.Equal(1f, left, 4);
        // 30 frames are half a second, enough for both sides to reach 1, so their difference is 0.
        Assert.Equal(0f, right - left);
        Assert.Equal(-1f, VHXControlRules.LateralOffset(0f, -0.3f, 10f, 0.1f), 5);
    }
}
