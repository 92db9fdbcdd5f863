/*
 * Parses JSON level text and checks it in a single pass that stops at the first fault. Read owns
 * the JSON document and turns the LevelBuildException thrown by the steps below it into a
 * LevelProblem. ReadRoot fills the fields in an order that matters: the default start kind depends
 * on the mode, and props are checked against the number of pieces already read. Absent optional
 * values keep a default, while present but malformed ones raise an error.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;

namespace Zorvek.World;

/// <summary>
/// Reads a level file into a <see cref="LevelDefinition"/>. Never throws: malformed text, a missing or bad
/// field and an unknown piece type come back as a <see cref="LevelProblem"/> naming the file and piece.
/// </summary>
public static class LevelReader
{
    /// <summary>
    /// Matched exactly, including case, by ReadRoot. LevelChecks.CheckpointDistances keeps
    /// checkpoints away from types other than straight, curve, slope and platform, so a name added
    /// here gets that treatment too.
    /// </summary>
    public static readonly string[] PieceTypes =
        ["straight", "curve", "slope", "ramp", "land", "gap", "jump", "loop", "tube", "spiral", "wallride", "platform", "drop", "finish"];
    /// <summary>
    /// LevelScenery chooses its objects by theme name and falls back to palm islands, which is how
    /// "island" gets its scenery.
    /// </summary>
    public static readonly string[] Themes = ["city", "harbour", "island", "canyon"];
    public static readonly string[] Styles = ["asphalt", "metal", "gutter", "dots", "rainbow", "simple"];

    /// <summary>
    /// On success the level is returned and the problem is null; on a parse or build error it is
    /// the reverse. LevelLibrary.Get relies on this pairing when it stores and logs the problem.
    /// </summary>
    public static LevelDefinition? Read(string file, string text, out LevelProblem? problem)
    {
        problem = null;
        JsonDocument document;
        try { document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 32, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException exception)
        {
            problem = new LevelProblem(file, -1, "malformed JSON: " + exception.Message);
            return null;
        }
        using (document)
        {
            // Clone detaches the elements from the document's pooled memory, so those handed to
            // the piece definitions stay readable after the using block disposes it.
            try { return ReadRoot(file, document.RootElement.Clone()); }
            catch (LevelBuildException exception)
            {
                problem = new LevelProblem(file, exception.PieceIndex, exception.Message);
                return null;
            }
        }
    }

    static LevelDefinition ReadRoot(string file, JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new LevelBuildException(-1, "the level must be a JSON object");
        // Wrapping the root in a piece definition gives header fields the same typed readers as
        // pieces; index −1 marks a problem as belonging to the whole level.
        var header = new PieceDefinition(-1, "level", root);
        var level = new LevelDefinition { File = file };
        level.Id = header.Text("id", "");
        if (level.Id.Length == 0) throw new LevelBuildException(-1, "the level needs an \"id\"");
        level.Mode = header.Text("mode", "track", "track", "ramp");
        level.Name = header.Text("name", level.Id);
        level.Theme = header.Text("theme", "city", Themes);
        if (header.Child("light") is { } light)
        {
            var spec = new PieceDefinition(-1, "light", light);
            level.LightDirection = Vector(light, "dir", level.LightDirection, 1f);
            // The direction need not have unit length, but one shorter than 0.001 has no usable
            // heading: (0, 0, 0.0005) has a squared length of 2.5e-7 and is refused.
            if (level.LightDirection.LengthSquared() < 1e-6f) throw new LevelBuildException(-1, "\"light.dir\" must not be zero");
            level.LightColor = Colour(spec, "color", level.LightColor);
            level.LightIntensity = spec.Number("intensity", 0f, 4f, level.LightIntensity);
        }
        // Without an "ocean" child the height stays null, which is what HasOcean tests, so a sea
        // at height 0 differs from no sea.
        if (header.Child("ocean") is { } ocean) level.OceanHeight = new PieceDefinition(-1, "ocean", ocean).Number("height", -50f, 50f, 0f);
        var start = header.Child("start") ?? throw new LevelBuildException(-1, "the level needs a \"start\"");
        var startPiece = new PieceDefinition(-1, "start", start);
        level.StartPosition = Vector(start, "pos", Vector3.Zero, 2000f);
        level.StartYaw = startPiece.Number("yaw", -360f, 360f, 0f);
        // IsRamp reads the mode set above, so the mode has to be read first.
        level.StartKind = startPiece.Text("kind", level.IsRamp ? "ramp" : "platform", "platform", "ramp");
        var size = Vector(start, "size", new Vector3(28f, 36f, 0f), 200f, 2);
        level.StartSize = new Vector2(size.X, size.Y);
        if (header.Child("road") is { } road)
        {
            var spec = new PieceDefinition(-1, "road", road);
            level.RoadWidth = spec.Number("width", 8f, 40f, 18f);
            level.RoadStyle = spec.Text("style", "asphalt", Styles);
            level.RoadColorA = Colour(spec, "colorA", level.RoadColorA);
            level.RoadColorB = Colour(spec, "colorB", level.RoadColorB);
            level.RoadMaterial = spec.Text("material", "pm_asphalt");
        }
        level.DesignSpeed = header.Number("designSpeed", 40f, 400f, 160f);
        if (!root.TryGetProperty("pieces", out var pieces) || pieces.ValueKind != JsonValueKind.Array || pieces.GetArrayLength() == 0)
            throw new LevelBuildException(-1, "the level needs a non-empty \"pieces\" array");
        // Counts array positions from 0; this is the number shown in problems and the one props
        // use to name their piece.
        int index = 0;
        foreach (var piece in pieces.EnumerateArray())
        {
            if (piece.ValueKind != JsonValueKind.Object || !piece.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
                throw new LevelBuildException(index, "a piece must be an object with a \"type\"");
            string name = type.GetString()!;
            if (Array.IndexOf(PieceTypes, name) < 0) throw new LevelBuildException(index, $"unknown piece \"{name}\"");
            level.Pieces.Add(new PieceDefinition(index, name, piece));
            index++;
        }
        if (root.TryGetProperty("props", out var props) && props.ValueKind == JsonValueKind.Array)
            foreach (var prop in props.EnumerateArray()) level.Props.Add(ReadProp(prop, level.Pieces.Count));
        return level;
    }

    /// <summary>
    /// Reads "at" as [piece, t]: [3, 0.25] is a quarter of the way along piece 3. The piece number
    /// is truncated to an integer, and a missing "at" means the start of piece 0.
    /// </summary>
    static LevelProp ReadProp(JsonElement prop, int pieceCount)
    {
        var spec = new PieceDefinition(-1, "prop", prop);
        string kind = spec.Text("kind", "");
        if (kind.Length == 0) throw new LevelBuildException(-1, "a prop needs a \"kind\"");
        var at = Vector(prop, "at", Vector3.Zero, 10000f, 2);
        int piece = (int)at.X;
        if (piece < 0 || piece >= pieceCount || at.Y < 0f || at.Y > 1f)
            throw new LevelBuildException(-1, $"prop \"{kind}\" sits at a piece that does not exist");
        return new LevelProp(kind, piece, at.Y, spec.Number("lateral", -500f, 500f, 0f), spec.Number("height", -100f, 500f, 0f));
    }

    /// <summary>
    /// An absent or empty colour gives the fallback, while text that does not parse is an error
    /// named after its section, such as "road.colorA".
    /// </summary>
    static Color Colour(PieceDefinition spec, string name, Color fallback)
    {
        string text = spec.Text(name, "");
        if (text.Length == 0) return fallback;
        return Color.TryParseHex(text, out var colour) ? colour : throw new LevelBuildException(-1, $"\"{spec.Type}.{name}\" is not a colour");
    }

    /// <summary>A vector of 2 or 3 finite numbers, each within ±<paramref name="limit"/>.</summary>
    static Vector3 Vector(JsonElement parent, string name, Vector3 fallback, float limit, int length = 3)
    {
        // The fallback covers only a missing property and is not checked against the limit. With
        // length 2, callers use just X and Y of the result.
        if (!parent.TryGetProperty(name, out var value)) return fallback;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != length)
            throw new LevelBuildException(-1, $"\"{name}\" must be an array of {length.ToString(CultureInfo.InvariantCulture)} numbers");
        Span<float> parts = stackalloc float[3];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // Checked as a double before narrowing to float, so a literal too large for a double,
            // such as 1e999, is rejected here rather than becoming infinity in the level.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out double number) || !double.IsFinite(number))
                throw new LevelBuildException(-1, $"\"{name}\" holds a value that is not a finite number");
            if (Math.Abs(number) > limit) throw new LevelBuildException(-1, $"\"{name}\" is out of range");
            parts[i++] = (float)number;
        }
        return new Vector3(parts[0], parts[1], parts[2]);
    }
}
