/*
 * Loads the content catalogues and checks how their lookups answer: by index, by id, past the end
 * of a list and for ids that do not exist. xUnit builds a new instance of the class for each case,
 * so the shared set is loaded again every time. The reward and level-order tests instead build a
 * bare TrackDataManager, which keeps them independent of the loaded level lists.
 */
using Engine;
using Engine.Testing;
using Zorvek.Core;

namespace Zorvek.Tests.Core;

public class CatalogueTests
{
    readonly CatalogueSet set = CatalogueSet.LoadFromContent();

    /// <summary>
    /// Both ends of each range are probed: 0 to 13 are cars, 14 to 19 trucks and 20 to 25 F1 cars.
    /// Moving an entry across a border in the list changes its class.
    /// </summary>
    [Theory]
    [InlineData(0, CarType.Car)]
    [InlineData(13, CarType.Car)]
    [InlineData(14, CarType.Truck)]
    [InlineData(19, CarType.Truck)]
    [InlineData(20, CarType.F1)]
    [InlineData(25, CarType.F1)]
    public void The_catalogue_index_gives_the_car_class(int index, CarType type) => Assert.Equal(type, set.Archive.GetCarType(index));

    [Fact]
    public void Rewards_take_the_last_pool_entry_past_the_end()
    {
        var levels = new TrackDataManager();

        Assert.Equal(1200, levels.GetRewardLevelCash(40));
        Assert.Equal(210, levels.GetRewardLevelCash(0));
        Assert.Equal(30, levels.GetRewardIncrease(0));
        Assert.Equal(120, levels.GetRewardIncrease(99));
        Assert.Equal(0, levels.GetRewardLevelDiamond(7));
        // The static lookup gives 210 for level 0 as well as level 1, and level 16 already gives
        // the top reward of 1200.
        Assert.Equal((210, 210, 1200), (TrackInfo.GetRewardCashForLevel(0), TrackInfo.GetRewardCashForLevel(1), TrackInfo.GetRewardCashForLevel(16)));
    }

    [Theory]
    [InlineData(17, ZorvekMode.MonsterTruck, 2)]
    [InlineData(17, ZorvekMode.F1, 7)]
    [InlineData(17, ZorvekMode.Track, 17)]
    [InlineData(3, ZorvekMode.Ramp, 3)]
    [InlineData(4, ZorvekMode.Arena, 14)]
    public void Truck_and_F1_levels_reuse_the_track_order_shifted_past_their_unlocks(int index, ZorvekMode mode, int expected)
    {
        // Each frame key carries its own position in a 20-entry order, so the key alone shows
        // which entry was picked: index 17 must land on 2 for trucks and on 7 for F1.
        var levels = new TrackDataManager
        {
            trackOrder = Enumerable.Range(0, 20).Select(i => new TrackCommonData { id = $"T{i}", trackFrame = new AssetRef<Engine.Rendering.Sprite>($"frame/{i}") }).ToArray(),
        };

        Assert.Equal(expected, levels.GetModeLevelIndex(index, mode));
        if (mode == ZorvekMode.F1) Assert.Equal($"frame/{expected}", levels.GetLevelFrameByMode(index, mode)!.Value.Key);
        Assert.Null(levels.GetLevelFrameByMode(index, ZorvekMode.Fly));
    }

    [Fact]
    public void Factory_looks_are_handed_out_as_separate_copies()
    {
        var factory = set.Factory;

        var first = factory.GetCarCustomizeProperty("car_3")!;
        var second = factory.GetCarCustomizeProperty("car_3")!;

        // A lookup by id gives a new object on each call, while a lookup by index hands out the
        // shared catalogue entry. The two are compared as JSON because they are different objects
        // with equal content.
        Assert.NotSame(first, second);
        Assert.Equal(Json.Serialize(factory.GetCarCustomizeProperty(2)), Json.Serialize(first));
        Assert.Same(factory.GetCarCustomizeProperty(2), factory.GetCarCustomizeProperty(2));
        Assert.Null(factory.GetCarCustomizeProperty("truck_1"));
        // A write to the handed-out copy must not reach the catalogue, or one player's paint job
        // would change the factory look for later callers.
        first.wheelId = "Wheel_08";
        Assert.Equal("Wheel_03", factory.GetCarCustomizeProperty("car_3")!.wheelId);
    }

    [Fact]
    public void Lookups_by_id_and_index()
    {
        var archive = set.Archive;

        Assert.Equal(["0", "1", "2", "3", "4", "5", "6", "7"], archive.GetAllNeonsId());
        // Unknown ids end differently by lookup: the index lookup gives -1, the sprite lookup
        // null, and the price lookups throw.
        Assert.Equal((2, -1), (archive.GetWheelIndex("Wheel_03"), archive.GetWheelIndex("Wheel_99")));
        Assert.Equal((11, "Wheel_08"), (archive.GetDecalIndex("Decal_11"), archive.GetWheelId(7)));
        Assert.Equal("icon/car/f1_2", archive.GetCarSprite("f1_2")!.Value.Key);
        Assert.Null(archive.GetCarSprite("car_99"));
        Assert.Equal(3, set.CarPrices.GetCarInfo("car_10").priceAds);
        Assert.Equal(8000, set.CharacterPrices.GetActorCommonData("TPS_Robot").priceCash);
        Assert.Throws<KeyNotFoundException>(() => set.CarPrices.GetCarInfo("car_99"));
        Assert.Throws<KeyNotFoundException>(() => set.CharacterPrices.GetActorCommonData("TPS_Nobody"));
        Assert.Contains(set.Tips.GetRandomTip(new Rng(3)), set.Tips.tips);
    }

    [Fact]
    public async Task A_level_of_a_mode_without_an_order_fails_with_its_line()
    {
        using var host = new TestHost();

        // Fly has no level order, so the load must fail with an exception and also leave its line
        // in the log of the host created above.
        await Assert.ThrowsAsync<ArgumentException>(() => set.Levels.GetLevelAsync(0, ZorvekMode.Fly));

        Assert.Contains("Load level was cancel", host.Logs.Entries.Select(e => e.Message));
    }
}
