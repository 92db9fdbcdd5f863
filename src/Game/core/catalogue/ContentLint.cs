/*
 * Compares the loaded catalogues with each other and returns the mismatches as lines of text, an
 * empty list when they agree. Check first builds the id sets through Ids, which also reports empty
 * and duplicate ids; the later steps test references against those sets, so the sets must be built
 * first. The helpers append to one shared problems list and carry on after a finding, so a single
 * run can report many mismatches. The catalogues are only read, and acting on the result is left
 * to the caller.
 */
using System.Globalization;
using Engine;

namespace Zorvek.Core;

/// <summary>
/// Checks the catalogues against each other: unique ids, the car classes, the ids the game relies
/// on, price records, parallel icon and price lists, factory customisations and level records.
/// Each problem names the file and the field. It runs at boot (problems are logged) and as a test.
/// </summary>
public static class ContentLint
{
    const string Cars = "catalogue/cars.json";
    const string Characters = "catalogue/characters.json";
    const string Wheels = "catalogue/wheels.json";
    const string Decals = "catalogue/decals.json";
    const string Neons = "catalogue/neons.json";
    const string Archive = "catalogue/archive.json";

    public static List<string> Check(CatalogueSet set)
    {
        var problems = new List<string>();
        var archive = set.Archive;
        // A duplicated id is one entry in its set but still two in the list, so the count checks
        // further down work on the lists and the reference checks on the sets.
        var carIds = Ids(archive.carList, a => a.id, Cars, "carList", problems);
        var characterIds = Ids(archive.characterList, a => a.id, Characters, "characterList", problems);
        var wheelIds = Ids(archive.wheelList, a => a.id, Wheels, "wheelList", problems);
        var decalIds = Ids(archive.decalTextureList, a => a.id, Decals, "decalTextureList", problems);
        var rimIds = Ids(set.WheelParts.rims, r => r.id, WheelPartCatalogue.RimsPath, "rims", problems);
        var tyreIds = Ids(set.WheelParts.tyres, t => t.id, WheelPartCatalogue.TyresPath, "tyres", problems);

        CheckCarClasses(archive, problems);
        // The three sources overlap, for example car_1 is both in the numbered run and a default
        // car, so Distinct keeps a missing car from being reported more than once.
        foreach (var id in Enumerable.Range(1, 14).Select(n => $"car_{n}").Concat(CarData.defaultCarIds).Concat(CarData.GiftBoxOrder).Distinct())
            Require(carIds, id, Cars, "carList", problems);
        foreach (var id in ActorData.defaultActorIds) Require(characterIds, id, Characters, "characterList", problems);
        Require(wheelIds, "Wheel_01", Wheels, "wheelList", problems);
        // Neon lights have no id and are named by their index, so index 0 can be missing only when
        // the list is empty.
        if (archive.neonList.Count == 0) problems.Add($"{Neons}: neonList: neon 0 (no light) is missing");

        CheckTemplateKeys(archive, problems);
        CheckParallel(archive.wheelIcons.Count, archive.wheelList.Count, Wheels, "wheelIcons", "wheelList", problems);
        CheckParallel(archive.decalIcons.Count, archive.decalTextureList.Count, Decals, "decalIcons", "decalTextureList", problems);
        // The icon list is one longer than the light list: 8 lights need 9 icons.
        CheckParallel(archive.neonIcons.Length, archive.neonList.Count + 1, Neons, "neonIcons", "neonList plus one spare", problems);
        CheckParallel(set.Neons.neons.Length, archive.neonList.Count, Neons, "neons", "neonList", problems);
        // Prices are matched to parts by position, so a part added in the middle of its list needs
        // its price at the same index.
        CheckParallel(set.PartPrices.wheelPrice.Length, archive.wheelList.Count, GarageIAPConfig.ContentPath, "wheelPrice", "wheelList", problems);
        CheckParallel(set.PartPrices.decalPrice.Length, archive.decalTextureList.Count, GarageIAPConfig.ContentPath, "decalPrice", "decalTextureList", problems);
        CheckParallel(set.PartPrices.neonPrice.Length, archive.neonList.Count, GarageIAPConfig.ContentPath, "neonPrice", "neonList", problems);
        if (archive.carSurfaceMaterialRef.IsEmpty) problems.Add($"{Archive}: carSurfaceMaterialRef: no car surface material");

        // A wheel's template is built from a rim and a tyre, so both ids must name an entry of the
        // part catalogue.
        for (int i = 0; i < archive.wheelList.Count; i++)
        {
            var wheel = archive.wheelList[i];
            Require(rimIds, wheel.rimId, Wheels, $"wheelList[{i}].rimId", problems);
            Require(tyreIds, wheel.tireId, Wheels, $"wheelList[{i}].tireId", problems);
        }

        CheckPrices(set, carIds, characterIds, problems);
        CheckFactory(set, wheelIds, decalIds, rimIds, tyreIds, problems);
        CheckLevels(set.Levels, problems);
        // GetRandomTip returns an empty string when there are no tips, so nothing would fail at
        // run time and the gap is reported here instead.
        if (set.Tips.tips.Length == 0) problems.Add($"{TipData.ContentPath}: tips: no tips");
        return problems;
    }

    /// <summary>The catalogue order fixes the class, so each class's cars must sit in its index range.</summary>
    static void CheckCarClasses(ArchiveAssetCollection archive, List<string> problems)
    {
        // 24 entries leave 14 cars, 6 trucks and 4 F1 cars. A shorter list is reported, and the
        // entries it does have are still checked.
        int count = archive.carList.Count;
        if (count < 24) problems.Add($"{Cars}: carList: {count} cars, at least 24 are needed (Car 0-13, Truck 14-19, F1 from 20)");
        for (int i = 0; i < count; i++)
        {
            // The class comes from the index alone and the id has to agree with it. If a car is
            // inserted at index 5, the car at 13 moves to 14, the first truck index, and is
            // reported because its id lacks the truck prefix.
            string prefix = archive.GetCarType(i) switch { CarType.Car => "car_", CarType.Truck => "truck_", _ => "f1_" };
            string id = archive.carList[i].id;
            if (!id.StartsWith(prefix, StringComparison.Ordinal))
                problems.Add($"{Cars}: carList[{i}].id: \"{id}\" sits in the {archive.GetCarType(i)} range, whose ids begin with \"{prefix}\"");
        }
    }

    /// <summary>
    /// Asset keys are derived from the id, so renaming an entry means renaming its key as well: the
    /// car car_3 must point to "car/car_3".
    /// </summary>
    static void CheckTemplateKeys(ArchiveAssetCollection archive, List<string> problems)
    {
        for (int i = 0; i < archive.carList.Count; i++)
            Expect(archive.carList[i].templateRef, "car/" + archive.carList[i].id, Cars, $"carList[{i}].templateRef", problems);
        for (int i = 0; i < archive.characterList.Count; i++)
            Expect(archive.characterList[i].templateRef, "character/" + archive.characterList[i].id, Characters, $"characterList[{i}].templateRef", problems);
        for (int i = 0; i < archive.wheelList.Count; i++)
            Expect(archive.wheelList[i].templateRef, "wheel/" + archive.wheelList[i].id, Wheels, $"wheelList[{i}].templateRef", problems);
        for (int i = 0; i < archive.decalTextureList.Count; i++)
            Expect(archive.decalTextureList[i].texture2D, "decal/" + archive.decalTextureList[i].id, Decals, $"decalTextureList[{i}].texture2D", problems);
        // With no id to build on, a light's key uses its index, so neonList[2] must be "neon/2"
        // and reordering the lights changes the keys they need.
        for (int i = 0; i < archive.neonList.Count; i++)
            Expect(archive.neonList[i], "neon/" + i.ToString(CultureInfo.InvariantCulture), Neons, $"neonList[{i}]", problems);
    }

    /// <summary>
    /// Checks both directions: each catalogue id needs a price record, and each price record must
    /// name a catalogue id. A price record with an empty id is reported twice, by Ids and again by
    /// Require, because the id sets hold no empty string.
    /// </summary>
    static void CheckPrices(CatalogueSet set, HashSet<string> carIds, HashSet<string> characterIds, List<string> problems)
    {
        const string carPrices = CarCommonDatas.ContentPath, characterPrices = CharacterCommonDatas.ContentPath;
        var pricedCars = Ids(set.CarPrices.carInfos, c => c.id, carPrices, "carInfos", problems);
        var pricedCharacters = Ids(set.CharacterPrices.actorCommonDatas, c => c.id, characterPrices, "actorCommonDatas", problems);
        foreach (var id in carIds) Require(pricedCars, id, carPrices, "carInfos", problems);
        foreach (var id in characterIds) Require(pricedCharacters, id, characterPrices, "actorCommonDatas", problems);
        for (int i = 0; i < set.CarPrices.carInfos.Length; i++)
        {
            var info = set.CarPrices.carInfos[i];
            Require(carIds, info.id, carPrices, $"carInfos[{i}].id", problems);
            // The cash button wins when both are set, so an ads price beside a cash price would never be offered.
            if (info.priceCash > 0 && info.priceAds > 0)
                problems.Add($"{carPrices}: carInfos[{i}]: \"{info.id}\" has both a cash and an ads price");
        }
        for (int i = 0; i < set.CharacterPrices.actorCommonDatas.Length; i++)
            Require(characterIds, set.CharacterPrices.actorCommonDatas[i].id, characterPrices, $"actorCommonDatas[{i}].id", problems);
    }

    /// <summary>
    /// Factory records are matched to cars by position as well as by id, so record i must carry the
    /// id of car i.
    /// </summary>
    static void CheckFactory(CatalogueSet set, HashSet<string> wheelIds, HashSet<string> decalIds, HashSet<string> rimIds,
        HashSet<string> tyreIds, List<string> problems)
    {
        const string file = OriginalCarCustomizationData.ContentPath;
        var records = set.Factory.carCustomizeProperties;
        var cars = set.Archive.carList;
        // The numeric value of CarType.Truck serves as the index of the first truck, so the cars
        // before it are the customisable ones. Min keeps cars[i] within the list when the
        // catalogue is shorter than that.
        int customisable = Math.Min(cars.Count, (int)CarType.Truck);
        if (records.Length != customisable)
            problems.Add($"{file}: carCustomizeProperties: {records.Length} records, one per car of indices 0-{customisable - 1} is needed");
        for (int i = 0; i < records.Length; i++)
        {
            var record = records[i];
            string at = $"carCustomizeProperties[{i}]";
            // Surplus records have no car to compare with, so the bound skips only this test and
            // their parts are still checked.
            if (i < customisable && record.carId != cars[i].id)
                problems.Add($"{file}: {at}.carId: \"{record.carId}\" should be \"{cars[i].id}\" (catalogue order)");
            Require(wheelIds, record.wheelId, file, at + ".wheelId", problems);
            // A factory record must name a decal: an empty id is reported here, whereas
            // SavedRecordCheck accepts an empty decal in a saved look.
            Require(decalIds, record.decalTextureId, file, at + ".decalTextureId", problems);
            Require(rimIds, record.rimId, file, at + ".rimId", problems);
            Require(tyreIds, record.tireId, file, at + ".tireId", problems);
            // The neon id is an index into neonList; with 8 lights, 0 to 7 are accepted.
            if (record.neonId < 0 || record.neonId >= set.Archive.neonList.Count)
                problems.Add($"{file}: {at}.neonId: {record.neonId} is not a neon light");
            if (record.suspension is < 0f or > 1f)
                problems.Add($"{file}: {at}.suspension: {record.suspension} is outside 0 to 1");
        }
    }

    static void CheckLevels(TrackDataManager levels, List<string> problems)
    {
        const string file = TrackDataManager.ContentPath;
        // The reward getters fall back to the last entry of a pool, so an empty pool would make
        // them index -1 and throw.
        if (levels.rewardCashPool.Length == 0) problems.Add($"{file}: rewardCashPool: empty");
        if (levels.rewardDiamondPool.Length == 0) problems.Add($"{file}: rewardDiamondPool: empty");
        if (levels.increaseAmounts.Length == 0) problems.Add($"{file}: increaseAmounts: empty");
        CheckOrder(levels.trackOrder, "trackOrder", "track");
        CheckOrder(levels.rampOrder, "rampOrder", "ramp");
        CheckOrder(levels.arenaOrder, "arenaOrder", "arena");

        // A local function, so that the three orders share the file name and the problems list
        // without passing them along.
        void CheckOrder(TrackCommonData[] order, string field, string mode)
        {
            if (order.Length == 0) problems.Add($"{file}: {field}: no levels");
            // Called for its reports only, and the returned set is dropped. Ids must be unique
            // within one order, while two orders may use the same id.
            Ids(order, l => l.id, file, field, problems);
            for (int i = 0; i < order.Length; i++)
            {
                // Level keys count from 1 and array indices from 0, so trackOrder[0] must point to
                // "level/track/1".
                string number = (i + 1).ToString(CultureInfo.InvariantCulture);
                Expect(order[i].templateRef, $"level/{mode}/{number}", file, $"{field}[{i}].templateRef", problems);
                if (order[i].trackFrame.IsEmpty) problems.Add($"{file}: {field}[{i}].trackFrame: no map picture");
                // Limit and score are tested in all three orders, not only the arena's; the
                // initial values of 120 and 2000 pass.
                if (order[i].timeLimit <= 0) problems.Add($"{file}: {field}[{i}].timeLimit: {order[i].timeLimit} is not a time limit");
                if (order[i].scoreTarget <= 0) problems.Add($"{file}: {field}[{i}].scoreTarget: {order[i].scoreTarget} is not a score");
            }
        }
    }

    /// <summary>
    /// Returns the distinct, non-empty ids and reports the rest. The ids "a", "", "a" give a set
    /// holding just "a", with an empty id reported at position 1 and a duplicate at position 2.
    /// </summary>
    static HashSet<string> Ids<T>(IEnumerable<T> items, Func<T, string> idOf, string file, string field, List<string> problems)
    {
        // Ordinal comparison makes ids case-sensitive, so "car_1" and "Car_1" count as two
        // different ids.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        int i = 0;
        foreach (var item in items)
        {
            string id = idOf(item) ?? "";
            if (id.Length == 0) problems.Add($"{file}: {field}[{i}].id: empty id");
            else if (!ids.Add(id)) problems.Add($"{file}: {field}[{i}].id: duplicate id \"{id}\"");
            // Advances for rejected items too, so the position in a message is the position in the
            // list.
            i++;
        }
        return ids;
    }

    /// <summary>
    /// A null id is looked up as the empty string, which Ids never stores, so a null or empty
    /// reference is reported as missing.
    /// </summary>
    static void Require(HashSet<string> ids, string id, string file, string field, List<string> problems)
    {
        if (!ids.Contains(id ?? "")) problems.Add($"{file}: {field}: \"{id}\" does not exist");
    }

    /// <summary>
    /// The key must match exactly, including case.
    /// </summary>
    static void Expect<T>(AssetRef<T> actual, string expected, string file, string field, List<string> problems) where T : class
    {
        if (actual.Key != expected) problems.Add($"{file}: {field}: \"{actual}\" should be \"{expected}\"");
    }

    /// <summary>
    /// Only the lengths are compared. Two lists of equal length in a different order pass, so
    /// whoever moves an entry must move its partner in the parallel list too.
    /// </summary>
    static void CheckParallel(int count, int expected, string file, string field, string items, List<string> problems)
    {
        if (count != expected) problems.Add($"{file}: {field}: {count} entries, {expected} needed (parallel to {items})");
    }
}
