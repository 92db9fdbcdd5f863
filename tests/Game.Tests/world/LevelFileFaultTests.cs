/*
 * Feeds faulty level texts to the reader and builder and checks the problem they hand back: its
 * file, its piece index and a fragment of its reason. The table of faults drives one test, which
 * parses a text and, only if that succeeds, builds the level. The other test puts a library over
 * an in-memory set of files, so that one bad and one missing level can be asked for beside a good
 * one.
 */
using Engine;
using Engine.Testing;
using Zorvek.Core;
using Zorvek.World;

namespace Zorvek.Tests.World;

/// <summary>Bad level files are refused with the file, the piece and the reason, and the game goes on.</summary>
public class LevelFileFaultTests
{
    /// <summary>
    /// Holds the members without the outer braces and ends in a comma, so a "pieces" member has to
    /// follow it directly.
    /// </summary>
    const string Header = """
        "id": "T99", "mode": "track", "theme": "city", "start": { "pos": [0, 20, 0] },
        "road": { "width": 18, "style": "asphalt" }, "designSpeed": 160,
        """;

    /// <summary>
    /// Appends a closing finish piece, so a row lists only the pieces that matter and their indices
    /// still count from 0. The argument can't be empty, since a comma follows it. Rows about
    /// missing pieces, a missing finish or broken JSON write their text out instead.
    /// </summary>
    static string File(string pieces) => "{" + Header + "\"pieces\": [" + pieces + ", { \"type\": \"finish\" }] }";

    /// <summary>
    /// Each row holds a name, the text, the zero-based index of the blamed piece (-1 when the fault
    /// belongs to no single piece) and part of the reason. The blamed piece can be the one after
    /// the cause: in "kicker into nothing" the straight is 0, the ramp 1, and the straight where a
    /// gap should be is 2. The number 1e999 is valid JSON but too large for a double, so it tests
    /// overflow.
    /// </summary>
    public static TheoryData<string, string, int, string> Faults => new()
    {
        { "unknown piece", File("""{ "type": "straight", "len": 50 }, { "type": "halfpipe", "len": 40 }"""), 1, "unknown piece \"halfpipe\"" },
        { "length out of range", File("""{ "type": "straight", "len": -5 }"""), 0, "\"len\" = -5 is out of range" },
        { "loop too tight", File("""{ "type": "straight", "len": 80 }, { "type": "loop", "radius": 4 }"""), 1, "\"radius\" = 4 is out of range" },
        { "not a number", File("""{ "type": "curve", "angle": "left", "radius": 80 }"""), 0, "\"angle\" must be a number" },
        { "infinite", File("""{ "type": "straight", "len": 1e999 }"""), 0, "\"len\" is not a finite number" },
        { "NaN", File("""{ "type": "straight", "len": "NaN" }"""), 0, "\"len\" is not a finite number" },
        { "missing parameter", File("""{ "type": "slope", "len": 80 }"""), 0, "slope needs \"rise\"" },
        { "too steep", File("""{ "type": "slope", "len": 40, "rise": 30 }"""), 0, "steeper than 25 degrees" },
        { "runs into itself", File("""{ "type": "straight", "len": 100 }, { "type": "curve", "angle": 360, "radius": 40 }, { "type": "straight", "len": 100 }"""), 1, "the road runs into itself" },
        { "jump too long", File("""{ "type": "straight", "len": 100 }, { "type": "jump", "rampLen": 20, "angle": 8, "gap": 120, "drop": 0 }"""), 1, "jump fails its ballistic check: falls short" },
        { "jump overshoots", File("""{ "type": "straight", "len": 100 }, { "type": "jump", "rampLen": 24, "angle": 30, "gap": 20, "drop": 60, "landLen": 10, "landAngle": 0 }"""), 1, "jump fails its ballistic check: overshoots" },
        { "kicker into nothing", File("""{ "type": "straight", "len": 100 }, { "type": "ramp", "len": 20, "angle": 12 }, { "type": "straight", "len": 50 }"""), 2, "must be followed by a gap" },
        { "short gap", File("""{ "type": "straight", "len": 100 }, { "type": "gap", "len": 10 }"""), 1, "at least 20 m" },
        { "malformed", "{ \"id\": \"T99\", ", -1, "malformed JSON" },
        { "no pieces", "{" + Header + "\"pieces\": [] }", -1, "non-empty \"pieces\"" },
        { "no finish", "{" + Header + "\"pieces\": [{ \"type\": \"straight\", \"len\": 50 }] }", 0, "the last piece must be a finish" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_level_file_is_refused_with_its_piece_and_reason(string name, string text, int piece, string reason)
    {
        using var host = new TestHost();
        var level = LevelReader.Read("levels/track/T99.json", text, out var problem);
        // A fault may surface in either step. When reading fails, its problem is kept; when it
        // succeeds, the build overwrites the variable, so the checks below see whichever step
        // refused the level.
        if (level is not null) LevelBuilder.Build(level, new TrackVolumeDefaults(), new LevelMaterials(), out problem);

        // A null problem means both steps accepted the text; the row's name tells which fault
        // slipped through.
        Assert.True(problem is not null, name + " was accepted");
        Assert.Equal("levels/track/T99.json", problem!.File);
        Assert.Equal(piece, problem.PieceIndex);
        Assert.Contains(reason, problem.Reason);
        Assert.StartsWith("levels/track/T99.json: ", problem.ToString());
    }

    [Fact]
    public void An_unbuildable_level_is_logged_as_unavailable_and_the_others_still_load()
    {
        using var host = new TestHost();
        GameLayers.Define();
        // T02 is the real level text, and T03 is left out on purpose: the lookup then returns
        // null, which stands for a missing file.
        var files = new Dictionary<string, string>
        {
            ["levels/track/T01.json"] = File("""{ "type": "halfpipe" }"""),
            ["levels/track/T02.json"] = Content.ReadText("levels/track/T02.json")!,
        };
        var library = new LevelLibrary(new TrackVolumeDefaults(), path => files.GetValueOrDefault(path));

        Assert.Null(library.Get("T01"));
        // Asking twice matters for the log count below: the second failure must not write a second
        // error.
        Assert.Null(library.Get("T01"));
        Assert.NotNull(library.Get("T02"));
        Assert.Null(library.Get("T03"));
        // Compares the whole set of keys, so a problem recorded for the good T02 would fail here
        // too.
        Assert.Equal(["T01", "T03"], library.Problems.Keys.Order());
        Assert.Contains("unknown piece", library.Problems["T01"].Reason);
        Assert.Equal(1, host.Logs.Count(LogLevel.Error, "T01.json"));
        Assert.Equal(1, host.Logs.Count(LogLevel.Error, "T03.json: the level file is missing"));
        // The map picture of an unavailable level is the grey card, not a crash.
        Assert.Equal(MapPicture.Width, MapPicture.Render(null).Width);
    }
}
