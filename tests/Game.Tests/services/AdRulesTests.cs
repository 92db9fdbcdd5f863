/*
 * Pins down the ad rules with plain numbers and without booting a game. Most are functions of
 * their arguments, so times, sums and screen sizes are passed in. IntervalGate and AdsData do keep
 * state, and each test that uses one builds its own and depends on the order of its calls.
 */
using Zorvek.Core;
using Zorvek.Services;

namespace Zorvek.Tests.Services;

public class AdRulesTests
{
    [Fact]
    public void Failed_loads_wait_longer_each_time_up_to_each_networks_cap()
    {
        // Attempts count from 1 and the wait doubles: the third waits 8 s, the sixth reaches 64 s
        // and later ones stay there. The second network stops growing at 6 s, from its third
        // attempt on.
        Assert.Equal([2f, 4f, 8f, 16f, 32f, 64f, 64f, 64f], Enumerable.Range(1, 8).Select(AdRules.MediationRetryDelay));
        Assert.Equal([2f, 4f, 6f, 6f, 6f], Enumerable.Range(1, 5).Select(AdRules.SecondNetworkRetryDelay));
    }

    [Theory]
    [InlineData(1, true, true, false, false)]
    [InlineData(2, true, true, true, false)]
    [InlineData(5, true, true, false, false)]
    [InlineData(6, true, false, true, false)]
    [InlineData(8, true, false, false, false)]
    [InlineData(10, true, false, false, false)]
    [InlineData(11, false, false, false, false)]
    [InlineData(22, false, false, false, true)]
    [InlineData(26, false, false, false, true)]
    [InlineData(28, false, false, false, false)]
    public void Milestones_go_out_at_their_counts_only(int count, bool forced, bool rewardedShown, bool rewardEarned, bool banner)
    {
        // The four rules are independent of each other: a count of 6 is a milestone for forced ads
        // and earned rewards but not for rewarded ads shown.
        Assert.Equal(forced, AdRules.IsForcedAdsMilestone(count));
        Assert.Equal(rewardedShown, AdRules.IsRewardedAdsMilestone(count));
        Assert.Equal(rewardEarned, AdRules.IsRewardSuccessMilestone(count));
        Assert.Equal(banner, AdRules.IsBannerMilestone(count));
    }

    [Fact]
    public void An_app_open_ad_is_too_old_from_two_hours_after_its_load_and_when_none_ever_loaded()
    {
        var loaded = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        // The limit is inclusive: 119 minutes is still fresh, exactly 120 is too old.
        // DateTime.MinValue stands for no load at all and needs no case of its own in the caller.
        Assert.False(AdRules.IsAppOpenExpired(loaded, loaded.AddMinutes(119)));
        Assert.True(AdRules.IsAppOpenExpired(loaded, loaded.AddHours(2)));
        Assert.True(AdRules.IsAppOpenExpired(DateTime.MinValue, loaded));
    }

    [Fact]
    public void Revenue_adds_up_to_the_threshold_and_starts_again_from_nothing()
    {
        float sum = 0f;
        var reported = new List<float?>();
        // The running sum is fed back in by the caller: 0.004, then 0.008, then 0.012, which is
        // the first to reach 0.01.
        for (int i = 0; i < 3; i++)
        {
            (sum, float? at) = AdRules.AccumulateRevenue(sum, 0.004f, 0.01f);
            reported.Add(at);
        }
        Assert.Null(reported[0]);
        Assert.Null(reported[1]);
        // The whole 0.012 is reported, not just the threshold, and the 0.002 above it is not
        // carried into the next round.
        Assert.Equal(0.012f, reported[2]!.Value, 4);
        Assert.Equal(0f, sum);
    }

    [Theory]
    [InlineData("Stand-in Exchange", "", true)]
    [InlineData("AdMob", "ca-app-pub-1/2", false)]
    [InlineData("AdMob", "ca-app-pub-1/1", true)]
    [InlineData("Google AdMob Native", "", false)]
    public void Second_network_impressions_count_only_from_its_bidding_placements(string network, string placement, bool counts)
    {
        // The list names one placement, so the two AdMob rows differ only by being on it or not. A
        // network other than AdMob counts even with an empty placement.
        Assert.Equal(counts, AdRules.CountsAsAdImpression(network, placement, ["ca-app-pub-1/1"]));
    }

    [Fact]
    public void A_gate_opens_when_its_earliest_wait_ends_even_with_a_later_one_running()
    {
        var gate = new IntervalGate(open: true);
        // Time is passed in, so the gate opens only when an Update reaches the end of a wait: 0 +
        // 30 is not reached at 29.9.
        gate.CloseFor(30f, now: 0f);
        gate.Update(29.9f);
        Assert.False(gate.IsOpen);
        gate.Update(30f);
        Assert.True(gate.IsOpen);

        // Two waits now overlap, ending at 70 and at 80. The plain Close between them adds no wait
        // and cancels none, so the gate opens at 70.
        gate.CloseFor(30f, now: 40f);
        gate.Close();
        gate.CloseFor(30f, now: 50f);
        gate.Update(70f);
        Assert.True(gate.IsOpen);
        gate.Close();
        gate.Update(79f);
        Assert.False(gate.IsOpen);
        // The wait of the closing at 50 s still opens it when it ends.
        gate.Update(80f);
        Assert.True(gate.IsOpen);
    }

    [Theory]
    [InlineData(96f, 720f, 30f)]
    [InlineData(160f, 400f, 32f)]
    [InlineData(160f, 1080f, 90f)]
    [InlineData(320f, 1080f, 100f)]
    public void The_second_networks_banner_is_32_50_or_90_dp_high_by_the_screen(float dpi, float height, float pixels)
    {
        // Pixels are dp × dpi / 160: 50 dp at 96 dpi is 30 and at 320 dpi is 100. The same
        // 1080-pixel height gets 90 dp at 160 dpi but only 50 dp at 320 dpi.
        Assert.Equal(pixels, AdRules.BannerHeight(dpi, height), 3);
    }

    [Fact]
    public void Rewarded_ad_counters_count_per_exact_id_and_keep_one_entry_each()
    {
        var ads = new AdsData();
        Assert.Equal(0, ads.GetRewardedAdsCount("car_9"));
        ads.AddRewardedAdsCount("car_9", 1);
        ads.AddRewardedAdsCount("car_9", 1);
        // Adding 0 still creates an entry, and ids differ by case, so this one leaves the count of
        // car_9 alone.
        ads.AddRewardedAdsCount("CAR_9", 0);
        Assert.Equal(2, ads.GetRewardedAdsCount("car_9"));
        Assert.Equal(0, ads.GetRewardedAdsCount("CAR_9"));
        Assert.Equal(["car_9", "CAR_9"], ads.rewardedAdCounters.Select(c => c.id));
        // Removing drops the entry itself instead of setting it to zero; an id without an entry
        // reads as 0.
        ads.RemoveRewardedAdsCount("car_9");
        Assert.Equal(0, ads.GetRewardedAdsCount("car_9"));
        Assert.Single(ads.rewardedAdCounters);
    }
}
