/*
 * Checks the map screen's level rules by calling MapRules directly on plain UserData records, with
 * no game booted. Some tests only read: tile states, the centred tile, locked modes and the lock
 * text. The others pass a record to OpenNextLevel, which changes it in place, then compare its
 * level counters and car ids. The unlock levels are static fields, so the constructor and Dispose
 * both reset process-wide state around each test.
 */
using Zorvek.Core;
using Zorvek.Menus;
using Zorvek.Services;

namespace Zorvek.Tests.Menus.Garage;

public class MapRulesTests : IDisposable
{
    public MapRulesTests()
    {
        ProcessStatics.Reset();
        // One value for all three modes lets the tests use plain numbers around 5; the "5" in the
        // expected lock text comes from here too.
        RemoteConfigControl.levelToUnlockTruckMode = RemoteConfigControl.levelToUnlockF1Mode = RemoteConfigControl.levelToUnlockGTMode = 5;
    }

    public void Dispose() => ProcessStatics.Reset();

    /// <summary>
    /// Each name carries its index, so an expected "car_14" proves that entry 14 was picked.
    /// </summary>
    static readonly string[] Catalogue = [.. Enumerable.Range(0, 26).Select(i => "car_" + i)];

    [Fact]
    public void A_counter_opens_the_tiles_before_it_and_offers_the_next_for_an_ad()
    {
        var states = Enumerable.Range(0, 6).Select(i => MapRules.TileState(i, 3)).ToArray();
        Assert.Equal([LevelTileState.Open, LevelTileState.Open, LevelTileState.Open, LevelTileState.OfferedForAd, LevelTileState.Locked, LevelTileState.Locked], states);
        // With a counter of 3 the open tiles are 0 to 2, and the list centres on the last of them.
        Assert.Equal(2, MapRules.CentredTile(15, 3));
        // With nothing open the list centres on its last tile.
        Assert.Equal(7, MapRules.CentredTile(8, 0));
        Assert.Equal(LevelTileState.OfferedForAd, MapRules.TileState(0, 0));
    }

    [Fact]
    public void A_fresh_player_sees_the_truck_F1_and_ramp_modes_locked_with_what_opens_them()
    {
        var fresh = new UserData();

        var locked = MapRules.ModeOrder.Where(mode => MapRules.IsModeLocked(fresh, mode));

        Assert.Equal([ZorvekMode.MonsterTruck, ZorvekMode.F1, ZorvekMode.Ramp], locked);
        var (level, mode) = MapRules.UnlockRequirement(ZorvekMode.MonsterTruck);
        Assert.Equal("Finish level <color=yellow>5</color> in<br><color=yellow>Career</color> mode to unlock", MapRules.LockText(level, mode));
    }

    /// <summary>
    /// Reaching the unlock level is not enough: 4 becomes 5 and the trucks stay shut, while 5
    /// becomes 6 and opens them.
    /// </summary>
    [Theory]
    [InlineData(5, 6, true)]
    [InlineData(4, 5, false)]
    public void Opening_a_career_level_for_an_ad_past_the_unlock_level_opens_the_trucks(int levelTrack, int after, bool trucksOpen)
    {
        var record = new UserData { levelTrack = levelTrack, levelMonsterTruck = 0 };

        MapRules.OpenNextLevel(record, ZorvekMode.Track, Catalogue);

        Assert.Equal(after, record.levelTrack);
        Assert.Equal(trucksOpen ? 1 : 0, record.levelMonsterTruck);
        Assert.Equal(trucksOpen ? ["car_14", "car_15", "car_16", "car_17"] : [], record.carData.carIds);
        // The new cars are owned but not selected.
        Assert.Empty(record.carData.selectedCarIds);
    }

    [Fact]
    public void Opening_a_truck_level_past_its_unlock_level_opens_F1_and_an_F1_level_opens_the_ramps()
    {
        var record = new UserData { levelTrack = 9, levelMonsterTruck = 6, levelF1 = 0 };

        MapRules.OpenNextLevel(record, ZorvekMode.MonsterTruck, Catalogue);
        Assert.Equal((7, 1), (record.levelMonsterTruck, record.levelF1));
        Assert.Contains("car_20", record.carData.carIds);

        // The call above left this at 1; from 6 the next opening gives 7, past the ramp's limit.
        record.levelF1 = 6;
        MapRules.OpenNextLevel(record, ZorvekMode.F1, Catalogue);
        Assert.Equal((7, 1), (record.levelF1, record.levelRamp));
    }
}
