/*
 * Checks how outfit files become a CharacterLook. The catalogue's own outfits must load without
 * warnings and stay distinct, while broken ones must log the problem and keep defaults or limits
 * for just the bad values. The broken cases write their JSON to a temporary content folder and
 * point the shared Content.Root at it while they run.
 */
using Engine;
using Engine.Animation;
using Engine.Testing;
using Zorvek.Character;
using Zorvek.Core;

namespace Zorvek.Tests.Character;

public class CharacterOutfitTests
{
    [Fact]
    public void Every_catalogue_outfit_reads_without_a_complaint_and_has_its_own_head_or_accessory()
    {
        using var host = new TestHost();
        var looks = new List<(HeadShape, string)>();
        foreach (var character in CatalogueSet.LoadFromContent().Archive.characterList)
        {
            var look = CharacterContent.LoadLook(character.id);
            // Accessories are sorted before joining, so two outfits listing the same ones in
            // another order still count as equal.
            looks.Add((look.Head, string.Join(",", look.Accessories.Order())));
        }
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= LogLevel.Warning);
        // The two acrobats share their silhouette by design and read apart by colour.
        Assert.Equal(looks.Count - 1, looks.Distinct().Count());
    }

    /// <summary>
    /// Each row holds the JSON, a piece of the expected log message and a check of the resulting
    /// look. Good values beside a bad one must survive: Cap stays when Jetpack is refused, and an
    /// UpperArm of 2 becomes 1.15 on both sides.
    /// </summary>
    public static TheoryData<string, string, Action<CharacterLook>> BadOutfits => new()
    {
        { "{ \"colors\": { \"top\": ", "cannot be used", look => Assert.Equal(CharacterLook.Default[OutfitSlot.Top], look[OutfitSlot.Top]) },
        { "[1, 2]", "cannot be used", look => Assert.Empty(look.Accessories) },
        { "{ \"accessories\": [\"Cap\", \"Jetpack\"] }", "unknown accessory 'Jetpack'", look => Assert.Equal([Accessory.Cap], look.Accessories) },
        { "{ \"colors\": { \"top\": \"orange\", \"bottom\": \"#102030\" } }", "colour 'top'",
            look => Assert.Equal((CharacterLook.Default[OutfitSlot.Top], Color.TryParseHex("#102030", out var c) ? c : default), (look[OutfitSlot.Top], look[OutfitSlot.Bottom])) },
        { "{ \"bulk\": 4 }", "held at 1.25", look => Assert.Equal(CharacterLook.MaxBulk, look.Bulk) },
        { "{ \"proportions\": { \"UpperArm\": 2, \"Tail\": 1.1 } }", "UpperArm 2 is outside",
            look => Assert.Equal((1.15f, 1.15f), (look.Proportions[HumanBone.LeftUpperArm], look.Proportions[HumanBone.RightUpperArm])) },
        { "{ \"head\": \"Pyramid\", \"garments\": [\"Cape\"] }", "unknown head shape 'Pyramid'", look => Assert.Equal(HeadShape.Round, look.Head) },
    };

    [Theory]
    [MemberData(nameof(BadOutfits))]
    public void A_bad_outfit_is_logged_and_falls_back_where_it_is_bad(string json, string logged, Action<CharacterLook> check)
    {
        using var host = new TestHost();
        // A new GUID gives each case its own folder, so cases cannot read each other's file.
        string folder = Path.Combine(Path.GetTempPath(), "zorvek-outfit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "templates", "characters"));
        File.WriteAllText(Path.Combine(folder, "templates", "characters", "TPS_Test.json"), json);
        Content.Root = folder;
        try
        {
            host.Logs.ExpectError("TPS_Test");
            var look = CharacterContent.LoadLook("TPS_Test");
            // One and the same entry must carry both the complaint and the character's id.
            Assert.Contains(host.Logs.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains(logged) && e.Message.Contains("TPS_Test"));
            check(look);
            // Whatever was read, the character still builds.
            Assert.Equal("TPS_Test", CharacterTemplateBuilder.Build("TPS_Test", look, null).Name);
        }
        finally
        {
            // Content.Root is static, so it is put back even when an assertion throws; otherwise
            // later tests would look in the deleted folder.
            Content.ResetRoot();
            Directory.Delete(folder, recursive: true);
        }
    }
}
