/*
 * Checks ContentLint from both sides: the shipped catalogues must give no problems, and each
 * deliberately planted fault must give a message naming the file, the field and the bad value. The
 * faults are rows of a table, each a change applied to a newly loaded set before the lint runs. A
 * last test removes a whole catalogue file from a temporary copy of the content and follows the
 * gap through the load into the lint. It redirects the static content root, which has to be put
 * back afterwards.
 */
using Engine;
using Zorvek.Core;

namespace Zorvek.Tests.Core;

public class ContentLintTests
{
    [Fact]
    public void The_shipped_catalogues_pass_the_lint()
    {
        var set = CatalogueSet.LoadFromContent();

        Assert.Empty(ContentLint.Check(set));
        // The counts pin the shipped content, because a lint that passes would not show that
        // entries had gone missing. Adding a car or a level means changing them here.
        Assert.Equal(26, set.Archive.carList.Count);
        Assert.Equal(14, set.Factory.CustomizableCarCount());
        Assert.Equal((15, 8, 6), (set.Levels.TrackCount(), set.Levels.RampCount(), set.Levels.ArenaCount()));
    }

    /// <summary>
    /// Each row holds a label, the change that plants the fault and the beginning of the message it
    /// must cause. For example, swapping entries 13 and 14 puts truck_1 on the last index of the
    /// car range, so the message names carList[13].id and the prefix expected there. Removing 3 of
    /// the 26 cars leaves 23, one below the minimum of 24. The positions in the messages depend on
    /// the shipped order, so reordering a catalogue means updating these rows.
    /// </summary>
    public static TheoryData<string, Action<CatalogueSet>, string> Faults => new()
    {
        { "duplicate car", s => s.Archive.carList[3].id = "car_1", "catalogue/cars.json: carList[3].id: duplicate id \"car_1\"" },
        { "truck among the cars", s => (s.Archive.carList[13], s.Archive.carList[14]) = (s.Archive.carList[14], s.Archive.carList[13]),
            "catalogue/cars.json: carList[13].id: \"truck_1\" sits in the Car range, whose ids begin with \"car_\"" },
        { "too few cars", s => s.Archive.carList.RemoveRange(23, 3), "catalogue/cars.json: carList: 23 cars, at least 24 are needed" },
        { "car without a price", s => s.CarPrices.carInfos = s.CarPrices.carInfos.Where(c => c.id != "car_9").ToArray(),
            "catalogue/car-prices.json: carInfos: \"car_9\" does not exist" },
        { "price of no car", s => s.CarPrices.carInfos[0].id = "car_99", "catalogue/car-prices.json: carInfos[0].id: \"car_99\" does not exist" },
        { "cash and ads price", s => s.CarPrices.carInfos[9].priceCash = 100,
            "catalogue/car-prices.json: carInfos[9]: \"car_10\" has both a cash and an ads price" },
        { "factory wheel missing", s => s.Factory.carCustomizeProperties[0].wheelId = "Wheel_99",
            "catalogue/factory-customisations.json: carCustomizeProperties[0].wheelId: \"Wheel_99\" does not exist" },
        { "factory decal missing", s => s.Factory.carCustomizeProperties[4].decalTextureId = "Decal_40",
            "catalogue/factory-customisations.json: carCustomizeProperties[4].decalTextureId: \"Decal_40\" does not exist" },
        { "factory out of order",
            s => (s.Factory.carCustomizeProperties[0], s.Factory.carCustomizeProperties[1]) = (s.Factory.carCustomizeProperties[1], s.Factory.carCustomizeProperties[0]),
            "catalogue/factory-customisations.json: carCustomizeProperties[0].carId: \"car_2\" should be \"car_1\" (catalogue order)" },
        { "no spare neon icon", s => s.Archive.neonIcons = s.Archive.neonIcons[..^1],
            "catalogue/neons.json: neonIcons: 8 entries, 9 needed (parallel to neonList plus one spare)" },
        { "decal prices short", s => s.PartPrices.decalPrice = s.PartPrices.decalPrice[..^1],
            "catalogue/garage-prices.json: decalPrice: 11 entries, 12 needed (parallel to decalTextureList)" },
        { "default character missing", s => s.Archive.characterList.RemoveAll(c => c.id == "TPS_CJ_2"),
            "catalogue/characters.json: characterList: \"TPS_CJ_2\" does not exist" },
        { "gift car missing", s => s.Archive.carList[11].id = "car_12b", "catalogue/cars.json: carList: \"car_12\" does not exist" },
        { "level template key", s => s.Levels.trackOrder[2].templateRef = new AssetRef<Template>("level/track/9"),
            "catalogue/levels.json: trackOrder[2].templateRef: \"level/track/9\" should be \"level/track/3\"" },
        { "wheel rim missing", s => s.Archive.wheelList[1].rimId = "Rim_999", "catalogue/wheels.json: wheelList[1].rimId: \"Rim_999\" does not exist" },
        { "decal texture not named by its id", s => s.Archive.decalTextureList[2].texture2D = new AssetRef<Engine.Rendering.Texture2D>("decal/stripe"),
            "catalogue/decals.json: decalTextureList[2].texture2D: \"decal/stripe\" should be \"decal/Decal_02\"" },
        { "arena without a score", s => s.Levels.arenaOrder[5].scoreTarget = 0, "catalogue/levels.json: arenaOrder[5].scoreTarget: 0 is not a score" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_planted_fault_is_reported_with_its_file_and_field(string fault, Action<CatalogueSet> plant, string expected)
    {
        // The label only tells the cases apart in the test results; the discard marks it as used.
        _ = fault;
        // The change edits the set in place, so each row needs a set of its own.
        var set = CatalogueSet.LoadFromContent();
        plant(set);

        var problems = ContentLint.Check(set);

        // One fault can cause several problems: renaming the fourth car to car_1 also takes its
        // old id out of the list. The test therefore looks for one matching message instead of an
        // exact list, and compares only the beginning so that a message may go on with more
        // detail.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_catalogue_file_is_logged_with_its_path_and_the_lint_reports_the_gaps()
    {
        // The capture has to be attached before the load, since the missing file is logged while
        // the set is being built.
        using var logs = LogCapture.Attach();
        string root = Content.Root;
        string copy = Path.Combine(Path.GetTempPath(), "zorvek-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The file is deleted from a copy with a unique name, so the shipped content stays
            // whole and parallel runs do not collide.
            CopyDirectory(root, copy);
            File.Delete(Path.Combine(copy, "catalogue", "car-prices.json"));
            Content.Root = copy;
            logs.ExpectError("car-prices.json");

            // The load must survive the missing file. The price list then has no entry for car_1,
            // which the lint reports like any other car without a price.
            var problems = ContentLint.Check(CatalogueSet.LoadFromContent());

            Assert.Contains(logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("catalogue/car-prices.json"));
            Assert.Contains("catalogue/car-prices.json: carInfos: \"car_1\" does not exist", problems);
        }
        finally
        {
            // The root is static and would otherwise point later tests at a deleted directory, so
            // it is reset before the copy is removed, even when an assertion failed.
            Content.ResetRoot();
            Directory.Delete(copy, recursive: true);
        }
    }

    /// <summary>
    /// Copies a directory tree by swapping the source path for the target path in each entry: with
    /// "content" as the source, content/catalogue/cars.json lands in catalogue/cars.json under the
    /// target. The directories are made first because File.Copy does not create them.
    /// </summary>
    static void CopyDirectory(string from, string to)
    {
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(directory.Replace(from, to));
        // The listing above holds only subdirectories, so the target itself is created here for a
        // source that has none.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
