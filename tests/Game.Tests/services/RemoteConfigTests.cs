/*
 * Covers remote config from the text rules up to a whole launch. RemoteConfigControl keeps its
 * values in static members: a launch starts from the defaults, loads the copy cached in the
 * preferences, then fetches once from a source file in the data folder and caches what it took.
 * ProcessStatics.Reset puts the defaults back, which is how the tests imitate a new launch and
 * keep values from leaking into each other.
 */
using Engine;
using Zorvek.Services;
using Zorvek.Tests.Core;

namespace Zorvek.Tests.Services;

public class RemoteConfigTests
{
    [Theory]
    [InlineData("5", new[] { 5 })]
    [InlineData("3|8|15", new[] { 3, 8, 15 })]
    [InlineData("", null)]
    [InlineData("3||15", null)]
    [InlineData("3|eight|15", null)]
    [InlineData("3|8|", null)]
    [InlineData(" 4 | 9", new[] { 4, 9 })]
    public void Level_lists_read_whole_numbers_between_bars_or_nothing(string text, int[]? levels)
    {
        // One bad piece rejects the whole list: the bar at the end of "3|8|" leaves an empty last
        // piece, so the result is null and not 3 and 8. Spaces around a number are ignored.
        Assert.Equal(levels, RemoteConfigRules.ParseLevels(text)?.ToArray());
    }

    [Theory]
    [InlineData("", new string[0])]
    [InlineData("ca-app-pub-1/1 | ca-app-pub-1/2", new[] { "ca-app-pub-1/1", "ca-app-pub-1/2" })]
    [InlineData("a||b", new[] { "a", "", "b" })]
    public void Identifier_lists_lose_their_spaces_and_keep_empty_pieces(string text, string[] ids)
    {
        // More lenient than the level lists: "a||b" keeps its empty middle piece. An empty text
        // still gives no ids at all, not one empty id.
        Assert.Equal(ids, RemoteConfigRules.ParseIds(text));
    }

    [Fact]
    public void A_bad_level_list_falls_back_to_its_built_in_levels_and_leaves_the_later_lists_alone()
    {
        using var host = new Engine.Testing.TestHost();
        Zorvek.Core.ProcessStatics.Reset();
        // Marker values that no config text contains, so a list that still holds them was not
        // parsed.
        RemoteConfigControl.IdsAdmobBiddings = ["kept"];
        RemoteConfigControl.showCarOfferLevels = [99];
        RemoteConfigControl.levelRateData = "3|x|15";
        // Parsing stops at the bad rate list after giving it its built-in levels, so the lists
        // that come after it keep their markers.
        RemoteConfigControl.ParseData();
        Assert.Equal([3, 8, 15], RemoteConfigControl.rateLevels);
        Assert.Equal([99], RemoteConfigControl.showCarOfferLevels);
        Assert.Equal(["kept"], RemoteConfigControl.IdsAdmobBiddings);

        RemoteConfigControl.levelRateData = "4";
        RemoteConfigControl.levelShowCarOffer = "";
        // The rate list is good this time, so parsing gets as far as the car offer list, whose
        // empty text brings its built-in 2 and 10.
        RemoteConfigControl.ParseData();
        Assert.Equal([4], RemoteConfigControl.rateLevels);
        Assert.Equal([2, 10], RemoteConfigControl.showCarOfferLevels);
        // The values are static and would otherwise carry over into later tests.
        Zorvek.Core.ProcessStatics.Reset();
    }

    [Fact]
    public void Without_a_cache_or_a_source_every_value_keeps_its_default()
    {
        using var run = new GameRun();
        run.Boot();
        run.Host.RunFor(3f);
        // Having no source is not a failure: the fetch counts as done although it changed nothing.
        Assert.True(RemoteConfigControl.isDataFetched);
        Assert.Equal((30, 0.01f, 5, 1, 10, 50), (RemoteConfigControl.interstitialAds_Interval, RemoteConfigControl.taichi_Threshold,
            RemoteConfigControl.levelToUnlockTruckMode, RemoteConfigControl.useAdmob, RemoteConfigControl.nativeAdInterval, RemoteConfigControl.rewardGiftBoxBonus));
        Assert.Equal([3, 8, 15], RemoteConfigControl.rateLevels);
        Assert.Equal([2, 10], RemoteConfigControl.showCarOfferLevels);
        Assert.Equal(3, RemoteConfigControl.IdsAdmobBiddings.Count);
    }

    [Fact]
    public void One_fetch_per_run_takes_the_sources_values_and_caches_them_for_the_next_launch()
    {
        using var run = new GameRun();
        // Written before the boot so that the launch's fetch finds it. "lots" is not a number, and
        // the value reads as 0 below.
        File.WriteAllText(DataPaths.Combine(StandInRemoteConfig.FileName),
            """{"levelToUnlockTruckMode":7,"taichi_Threshold":0.05,"levelRateData":"2|4","costPerColor":"lots","useAdmob":0}""");
        run.Boot();
        run.Host.RunFor(3f);

        Assert.Equal((7, 0.05f, 0, 0), (RemoteConfigControl.levelToUnlockTruckMode, RemoteConfigControl.taichi_Threshold, RemoteConfigControl.costPerColor, RemoteConfigControl.useAdmob));
        Assert.Equal([2, 4], RemoteConfigControl.rateLevels);
        // Cached under the same names as in the source, with the level list kept as text and
        // parsed again on loading.
        Assert.Equal(7, run.Prefs.GetInt("levelToUnlockTruckMode"));
        Assert.Equal("2|4", run.Prefs.GetString("levelRateData"));
        Assert.Single(GameServices.Current.Recorder.Records, r => r.Kind == "fetch" && r.Name == "start");

        // The next launch reads the cache before anything is fetched.
        Zorvek.Core.ProcessStatics.Reset();
        // The default is checked first, so the 7 that follows can only come from the preferences,
        // which the reset leaves alone.
        Assert.Equal(5, RemoteConfigControl.levelToUnlockTruckMode);
        RemoteConfigControl.Instance.LoadCachedData();
        Assert.Equal(7, RemoteConfigControl.levelToUnlockTruckMode);
        Assert.Equal([2, 4], RemoteConfigControl.rateLevels);
    }

    [Theory]
    [InlineData(RemoteFetchOutcome.Failure, "Fetch failed for unknown reason")]
    [InlineData(RemoteFetchOutcome.Throttled, "Fetch throttled until ")]
    public void A_failed_fetch_keeps_the_cached_values_for_the_run(RemoteFetchOutcome outcome, string logged)
    {
        using var run = new GameRun();
        run.Services.remoteFetch = outcome;
        File.WriteAllText(DataPaths.Combine(StandInRemoteConfig.FileName), """{"levelToUnlockTruckMode":9}""");
        // Source, cache and default hold three different values, 9, 6 and 5, so the final 6 shows
        // which one won.
        run.Prefs.SetInt("levelToUnlockTruckMode", 6);
        run.Boot();
        run.Host.RunFor(3f);

        Assert.Equal(6, RemoteConfigControl.levelToUnlockTruckMode);
        // Stays false after a failure, so code that reads it can tell cached values from fetched
        // ones.
        Assert.False(RemoteConfigControl.isDataFetched);
        Assert.True(run.Host.Logs.Contains(LogLevel.Info, logged));
        Assert.True(run.Host.Logs.Contains(LogLevel.Info, "Fetch encountered an error."));
    }
}
