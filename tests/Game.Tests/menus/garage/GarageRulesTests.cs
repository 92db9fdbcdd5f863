/*
 * Checks the garage's rules as plain functions, with no host or scene: what a locked car is
 * offered for, which cars are preselected before a level, which part of the car list each mode may
 * use, and the numbers on the stat bars. Most cases are table rows that pass a mode, a list index
 * and some progress to GarageRules and compare the whole result.
 */
using Zorvek.Core;
using Zorvek.Menus;

namespace Zorvek.Tests.Menus.Garage;

public class GarageRulesTests
{
    /// <summary>
    /// Each row of Offers uses this car, so an expected offer is either its full prices, 500 and
    /// 20, or none at all.
    /// </summary>
    static readonly CarInfo Priced = new() { priceCash = 500, priceDiamond = 20, priceAds = 0 };

    static UserData Progress(int track, int truck, int f1) => new() { levelTrack = track, levelMonsterTruck = truck, levelF1 = f1 };

    /// <summary>
    /// The indexes 3, 15 and 21 stand for a car, a truck and an F1 car. Trucks open by track level
    /// with a threshold of 5: from home, track level 5 still shows nothing and level 6 shows the
    /// prices.
    /// </summary>
    public static TheoryData<string, int, ZorvekMode, bool, UserData, UnlockOffer> Offers() => new()
    {
        { "a car from home shows its cash and diamond prices", 3, ZorvekMode.Track, true, Progress(1, 0, 0), new UnlockOffer(500, 20, 0) },
        { "a car before a track level is offered", 3, ZorvekMode.Track, false, Progress(1, 0, 0), new UnlockOffer(500, 20, 0) },
        { "a car before a truck level is not", 3, ZorvekMode.MonsterTruck, false, Progress(9, 2, 0), UnlockOffer.None },
        { "a truck from home before the truck mode is reached shows nothing", 15, ZorvekMode.Track, true, Progress(5, 1, 0), UnlockOffer.None },
        { "a truck from home once the truck mode is reached", 15, ZorvekMode.Track, true, Progress(6, 1, 0), new UnlockOffer(500, 20, 0) },
        { "a truck before a track level is not offered", 15, ZorvekMode.Track, false, Progress(9, 1, 0), UnlockOffer.None },
        { "an F1 car before an F1 level once F1 is reached", 21, ZorvekMode.F1, false, Progress(9, 5, 2), new UnlockOffer(500, 20, 0) },
        { "an F1 car from home before F1 is reached", 21, ZorvekMode.Track, true, Progress(9, 5, 1), UnlockOffer.None },
        { "any car before a ramp level", 21, ZorvekMode.Ramp, false, Progress(1, 0, 0), new UnlockOffer(500, 20, 0) },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_locked_car_offers_what_the_mode_and_progress_allow(string situation, int index, ZorvekMode mode, bool garageReady, UserData record, UnlockOffer expected)
    {
        // The text only labels the row in the test results; the discard marks it as deliberately
        // unused.
        _ = situation;
        Assert.Equal(expected, GarageRules.CarOffer(Priced, index, mode, garageReady, record, levelToUnlockTruck: 5, levelToUnlockF1: 5));
    }

    [Fact]
    public void Cash_wins_over_ads_and_a_car_with_only_ads_shows_the_ads_button()
    {
        // The tuples are in the order cash, ads, diamond. A cash price hides the ads button even
        // with 3 ads set, but leaves the diamond button in place.
        Assert.Equal((true, false, true), (new UnlockOffer(500, 20, 3).ShowsCash, new UnlockOffer(500, 20, 3).ShowsAds, new UnlockOffer(500, 20, 3).ShowsDiamond));
        var adsOnly = new UnlockOffer(0, 0, 3);
        Assert.Equal((false, true, false), (adsOnly.ShowsCash, adsOnly.ShowsAds, adsOnly.ShowsDiamond));
        Assert.Equal("2/3", GarageRules.AdsProgress(2, 3));
    }

    /// <summary>
    /// Ids car_0 to car_25, so that an id's number equals its list index and the rows can be read
    /// by eye.
    /// </summary>
    static readonly string[] Catalogue = [.. Enumerable.Range(0, 26).Select(i => "car_" + i)];

    /// <summary>
    /// Each row gives the owned indexes, the remembered index, the expected selection and the index
    /// shown. In the truck row the remembered 3 is not a truck, so the last one selected, 15, is
    /// shown. In the track row index 14 is a truck, and 6 and 7 fall beyond the limit of six. With
    /// nothing to select, the remembered index is kept even though it is out of range.
    /// </summary>
    public static TheoryData<string, ZorvekMode, int[], int, string[], int> Preselections() => new()
    {
        { "trucks: only the owned trucks, the last taken shown", ZorvekMode.MonsterTruck, [0, 1, 3, 14, 15], 3, ["car_14", "car_15"], 15 },
        { "track: the first six owned cars in list order", ZorvekMode.Track, [0, 1, 2, 3, 4, 5, 6, 7, 14], 2, ["car_0", "car_1", "car_2", "car_3", "car_4", "car_5"], 2 },
        { "F1: the remembered car stays shown when it is usable", ZorvekMode.F1, [0, 20, 21, 22], 21, ["car_20", "car_21", "car_22"], 21 },
        { "ramp: every class is usable", ZorvekMode.Ramp, [3, 16, 24], 3, ["car_3", "car_16", "car_24"], 3 },
        { "no owned car in range keeps the remembered index", ZorvekMode.F1, [0, 1], 1, [], 1 },
    };

    [Theory]
    [MemberData(nameof(Preselections))]
    public void Before_a_level_the_owned_cars_of_the_mode_are_preselected(string situation, ZorvekMode mode, int[] owned, int remembered, string[] selected, int shown)
    {
        _ = situation;
        var ownedIds = owned.Select(i => Catalogue[i]).ToHashSet();
        var range = GarageRules.UsableCarRange(mode, Catalogue.Length);

        var result = GarageRules.Preselect(Catalogue, ownedIds.Contains, range, CarData.maxSelectedCarCount, remembered);

        Assert.Equal(selected, result.Selected);
        Assert.Equal(shown, result.Shown);
    }

    /// <summary>
    /// The end is exclusive: track cars are 0 to 13, trucks 14 to 19 and F1 cars 20 to 25. Equal
    /// bounds, as for Fly, mean that no car is usable.
    /// </summary>
    [Theory]
    [InlineData(ZorvekMode.Track, 0, 14)]
    [InlineData(ZorvekMode.MonsterTruck, 14, 20)]
    [InlineData(ZorvekMode.F1, 20, 26)]
    [InlineData(ZorvekMode.Arena, 0, 26)]
    [InlineData(ZorvekMode.Fly, 0, 0)]
    public void Each_mode_uses_its_class_of_cars(ZorvekMode mode, int start, int end) =>
        Assert.Equal((start, end), GarageRules.UsableCarRange(mode, 26));

    /// <summary>
    /// Stats takes nothing but the list index, so reordering the car list would give these numbers
    /// to other cars.
    /// </summary>
    [Theory]
    [InlineData(0, 99, 79, 54, 27)]
    [InlineData(1, 100, 75, 47, 25)]
    [InlineData(2, 91, 71, 45, 31)]
    public void The_stat_bars_follow_the_list_index(int index, int topSpeed, int power, int brakes, int drift) =>
        Assert.Equal((topSpeed, power, brakes, drift), GarageRules.Stats(index));
}
