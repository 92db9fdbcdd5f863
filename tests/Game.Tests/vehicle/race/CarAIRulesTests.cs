using System.Numerics;
using Zorvek.Vehicle;

namespace Zorvek.Tests.Vehicle.Race;

public class CarAIRulesTests
{
    static readonly CarAIConfig Config = new();

    [Theory]
    [InlineData(0.6f, 0.3f, false, false, 1.2f)]   // twice the rival's progress: the top factor
    [InlineData(0.3f, 0.6f, false, false, 0.5f)]   // the rival leads: slowed by the ratio
    [InlineData(0f, 0.6f, false, false, 0f)]       // bounded below by the minimum
    [InlineData(0.5f, 0.5f, false, false, 1f)]
    [InlineData(0.6f, 0.3f, true, false, 0.1f)]    // avoiding the player: a crawl
    [InlineData(0.3f, 0f, false, false, 1.2f)]     // no progress yet counts as far behind
    [InlineData(0.3f, 0.6f, false, true, 1f)]      // holding speed for a jump or a loop: a leader is not slowed
    [InlineData(0.6f, 0.3f, true, true, 1f)]       // nor does it crawl behind the player
    [InlineData(0.6f, 0.3f, false, true, 1.2f)]    // but a trailing rival still catches up
    public void The_rubber_band_scales_by_progress(float player, float own, bool avoiding, bool holdingSpeed, float factor) =>
        Assert.Equal(factor, CarAIRules.SpeedFactor(Config, player, own, avoiding, holdingSpeed), 4);

    [Theory]
    [InlineData(0.3f, 0.5f, 200f, 190f)]   // leading: gives way at 190
    [InlineData(0.5f, 0.3f, 60f, 120f)]    // trailing a slow player
    [InlineData(0.5f, 0.3f, 100f, 230f)]   // trailing a fast player: the player's top speed
    public void The_speed_cap_depends_on_who_leads(float player, float own, float playerKmh, float cap) =>
        Assert.Equal(cap, CarAIRules.SpeedCapKmh(Config, player, own, playerKmh, 230f));

    [Fact]
    public void The_rubber_band_blends_toward_the_target_and_never_past_the_cap()
    {
        var v = new Vector3(0f, 0f, 50f);
        Assert.Equal(50f + (60f - 50f) * 0.5f, CarAIRules.RubberBand(v, 1.2f, 500f, 0.5f).Z, 3);
        Assert.Equal(190f / 3.6f, CarAIRules.RubberBand(v * 2f, 1.2f, 190f, 1f).Length(), 3);
        Assert.Equal(v, CarAIRules.RubberBand(v, 1.2f, 500f, 0f));
    }

    [Theory]
    [InlineData(12, 10, 1f, false, true, -1f)]    // just ahead, alongside on the right: shift left
    [InlineData(12, 10, -1f, false, true, 1f)]
    [InlineData(12, 10, 5f, true, true, 0f)]      // farther to the side: the earlier answer stands
    [InlineData(12, 10, 5f, false, false, 0f)]
    [InlineData(15, 10, 0f, true, false, 0f)]     // five points ahead is no longer close
    [InlineData(10, 10, 0f, true, false, 0f)]     // level, or behind, is no reason to avoid
    public void A_player_just_ahead_and_alongside_is_avoided(int player, int own, float x, bool was, bool avoiding, float side)
    {
        Assert.Equal(avoiding, CarAIRules.Avoiding(Config, player, own, x, was, out float direction));
        Assert.Equal(side, direction);
    }

    [Fact]
    public void Stuck_below_5_kmh_for_8_s_respawns_and_any_faster_moment_restarts_the_count()
    {
        float timer = 0f;
        for (int i = 0; i < 79; i++) Assert.False(CarAIRules.StuckStep(Config, ref timer, 2f, 0.1f));
        Assert.False(CarAIRules.StuckStep(Config, ref timer, 5f, 0.1f));
        Assert.Equal(0f, timer);
        for (int i = 0; i < 79; i++) CarAIRules.StuckStep(Config, ref timer, 0f, 0.1f);
        Assert.True(CarAIRules.StuckStep(Config, ref timer, 0f, 0.11f));
        Assert.Equal(0f, timer);
    }

    [Fact]
    public void A_car_standing_with_no_wheel_down_is_put_back_after_the_shorter_stranded_time()
    {
        float timer = 0f;
        for (int i = 0; i < 14; i++) Assert.False(CarAIRules.StuckStep(Config, ref timer, 0f, 0.1f, grounded: false));
        Assert.True(CarAIRules.StuckStep(Config, ref timer, 0f, 0.11f, grounded: false));
        // Back on its wheels the longer count holds again.
        for (int i = 0; i < 20; i++) Assert.False(CarAIRules.StuckStep(Config, ref timer, 0f, 0.1f));
    }

    [Theory]
    [InlineData(RoadWidth.Center, 0f)]
    [InlineData(RoadWidth.Small, 0.5f)]
    [InlineData(RoadWidth.Large, 1.5f)]
    public void Lane_modifiers_pick_the_lane_factor(RoadWidth width, float factor)
    {
        var config = new CarAIConfig { latteralFactorSmall = 0.5f, latteralFactorLarge = 1.5f };
        Assert.Equal(factor, config.GetLateralOffsetFacter(width));
        Assert.Equal(2.5f + 0.5f * 5.5f * 0.5f, config.GetAvoidLatteralOffsetIncreaseAmount(45f), 3);
    }
}
