/*
 * Pins the sea, water contact, screen effect, culling and depth capture rules as plain functions:
 * values go in, the result is compared, and no host or scene runs. Rules with a threshold get rows
 * on both sides of it, so a changed comparison (less than for at most) fails here. The follow,
 * under-water and wave edges checked here are met again by the running ocean in SeaSceneTests.
 */
using System.Numerics;
using Zorvek.World;

namespace Zorvek.Tests.World;

/// <summary>The sea's and the screen's decisions as tables.</summary>
public class SeaRulesTests
{
    /// <summary>
    /// Toward zero matters on the negative side: -4.5 on a 3 m grid gives -3, where rounding down
    /// would give -6. The camera's height of 20 is ignored and Y comes from the last argument.
    /// </summary>
    [Theory]
    [InlineData(-4.5f, 3f, -3f)]
    [InlineData(4.5f, 3f, 3f)]
    [InlineData(2.9f, 3f, 0f)]
    [InlineData(-6f, 3f, -6f)]
    public void Surface_snaps_to_the_grid_toward_zero(float camera, float pad, float expected)
    {
        var at = OceanRules.FollowPosition(new Vector3(camera, 20f, camera), pad, -2f);
        Assert.Equal(new Vector3(expected, -2f, expected), at);
    }

    [Theory]
    [InlineData(0.99f, true)]
    [InlineData(1f, false)]
    [InlineData(-3f, true)]
    public void Under_water_edge_is_a_metre_above_the_surface(float above, bool under) =>
        Assert.Equal(under, OceanRules.IsUnderWater(above));

    [Theory]
    [InlineData(41.99f, true)]
    [InlineData(42f, false)]
    [InlineData(100f, false)]
    public void Waves_run_below_the_threshold(float above, bool waves) =>
        Assert.Equal(waves, OceanRules.WavesActive(above, 42f));

    [Theory]
    [InlineData(15f, false)]
    [InlineData(16f, true)]
    public void Only_an_entry_faster_than_15_splashes(float speed, bool splash) =>
        Assert.Equal(splash, OceanRules.Splashes(speed));

    /// <summary>
    /// The depth passed is the surface at 0 minus the body's Y, so it is negative above the water,
    /// where the factor must stay 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]      // half a metre above: no damping
    [InlineData(-0.5f, 0.97f)]  // half a metre below: half strength, 1 - 0.5 * 6 * 0.01
    [InlineData(-3f, 0.94f)]    // deeper than 1.5 m: full strength
    public void Drag_grows_with_depth(float bodyY, float keeps) =>
        Assert.Equal(keeps, WaterContactRules.DampFactor(0f - bodyY, 6f, 0.01f), 4);

    [Fact]
    public void Lift_stops_growing_at_the_float_depth_and_the_noise_spans_350_to_950()
    {
        Assert.Equal(WaterContactRules.Lift(4.7f, 650f, 4.7f), WaterContactRules.Lift(10f, 650f, 4.7f));
        Assert.Equal(0f, WaterContactRules.Lift(-0.1f, 650f, 4.7f));
        // The noise runs from 0 to 1 and swings the lift by 300 either way around 650.
        Assert.Equal(350f, WaterContactRules.LiftPerMetre(650f, 300f, 0f));
        Assert.Equal(950f, WaterContactRules.LiftPerMetre(650f, 300f, 1f));
    }

    /// <summary>
    /// Under water and wasted combine, while a boost shows only when neither of the others is on.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, ScreenEffectDraw.None)]
    [InlineData(true, false, false, ScreenEffectDraw.UnderWater)]
    [InlineData(true, true, false, ScreenEffectDraw.UnderWaterThenWasted)]
    [InlineData(true, true, true, ScreenEffectDraw.UnderWaterThenWasted)]
    [InlineData(true, false, true, ScreenEffectDraw.UnderWater)]
    [InlineData(false, true, true, ScreenEffectDraw.Wasted)]
    [InlineData(false, false, true, ScreenEffectDraw.Boost)]
    public void One_chain_per_frame_in_precedence(bool underWater, bool wasted, bool boosted, ScreenEffectDraw expected) =>
        Assert.Equal(expected, ScreenEffectRules.Choose(underWater, wasted, boosted));

    [Fact]
    public void Bloom_goes_to_a_quarter_then_halves_and_returns_per_extra_blur_step()
    {
        Assert.Equal([(320, 180)], ScreenEffectRules.BloomSizes(1280, 720, 1));
        Assert.Equal([(320, 180), (160, 90), (320, 180)], ScreenEffectRules.BloomSizes(1280, 720, 2));
    }

    /// <summary>
    /// 40 is 32 + 8, so bit 5 wins over bit 3. A mask of 0 has no bit set and still names layer 31,
    /// as -1 does.
    /// </summary>
    [Theory]
    [InlineData(512, 9)]
    [InlineData(40, 5)]
    [InlineData(0, 31)]
    [InlineData(-1, 31)]
    [InlineData(1, 0)]
    public void A_mask_names_its_highest_layer(int mask, int layer) =>
        Assert.Equal(layer, CameraCullingDistances.ToLayer(mask));

    [Fact]
    public void Culling_table_keeps_other_layers_at_the_far_plane_and_a_later_entry_wins()
    {
        // Each entry fills one layer: 40 sets layer 5 and leaves layer 3 at 0, although its bit is
        // in the mask.
        var table = CameraCullingDistances.Table([new(40, 100f), new(512, 50f), new(512, 80f), new(0, 7f)]);
        Assert.Equal(32, table.Length);
        Assert.Equal(100f, table[5]);
        Assert.Equal(0f, table[3]);
        Assert.Equal(80f, table[9]);
        Assert.Equal(7f, table[31]);
    }

    [Fact]
    public void Sun_under_water_is_full_overhead_and_black_at_the_horizon()
    {
        // The second argument is the direction the light travels, so straight down is the sun
        // overhead and straight up also gives black.
        var light = new Engine.Color(1f, 0.9f, 0.8f, 1f) * 1.5f;
        Assert.Equal(light, CameraFXUnderWater.UnderWaterSunColor(light, -Vector3.UnitY));
        Assert.Equal(light * 0f, CameraFXUnderWater.UnderWaterSunColor(light, Vector3.UnitX));
        Assert.Equal(light * 0f, CameraFXUnderWater.UnderWaterSunColor(light, Vector3.UnitY));
        Assert.Equal((960, 540), CameraDepthCapture.TextureSize(1920, 1080, 2));
    }
}
