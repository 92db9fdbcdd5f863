using System.Text.Json;

namespace Zorvek.World;

/// <summary>
/// One piece of a level file as written: its type and its raw parameters. Numbers are read on demand with
/// their allowed range, so a bad value is reported with the piece's index and the parameter's name.
/// </summary>
public sealed class PieceDefinition(int index, string type, JsonElement data)
{
    public int Index { get; } = index;
    public string Type { get; } = type;
    public JsonElement Data { get; } = data;

    public bool Has(string name) => Data.TryGetProperty(name, out _);

    /// <summary>A finite number within [min, max]; the default when the parameter is absent.</summary>
    public float Number(string name, float min, float max, float? fallback = null)
    {
        if (!Data.TryGetProperty(name, out var value))
            return fallback ?? throw new LevelBuildException(Index, $"{Type} needs \"{name}\"");
        double number;
        if (value.ValueKind == JsonValueKind.String && value.GetString() is "NaN" or "Infinity" or "-Infinity")
            throw new LevelBuildException(Index, $"\"{name}\" is not a finite number");
        if (value.ValueKind != JsonValueKind.Number)
            throw new LevelBuildException(Index, $"\"{name}\" must be a number");
        if (!value.TryGetDouble(out number) || !double.IsFinite(number))
            throw new LevelBuildException(Index, $"\"{name}\" is not a finite number");
        if (number < min || number > max)
            throw new LevelBuildException(Index, $"\"{name}\" = {number.ToString(System.Globalization.CultureInfo.InvariantCulture)} is out of range [{min.ToString(System.Globalization.CultureInfo.InvariantCulture)}, {max.ToString(System.Globalization.CultureInfo.InvariantCulture)}]");
        return (float)number;
    }

    public bool Flag(string name, bool fallback = false) =>
        Data.TryGetProperty(name, out var value) ? value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new LevelBuildException(Index, $"\"{name}\" must be true or false"),
        } : fallback;

    public string Text(string name, string fallback, params string[] allowed)
    {
        if (!Data.TryGetProperty(name, out var value)) return fallback;
        string? text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        if (text is null || (allowed.Length > 0 && Array.IndexOf(allowed, text) < 0))
            throw new LevelBuildException(Index, $"\"{name}\" must be one of {string.Join(", ", allowed)}");
        return text;
    }

    public JsonElement? Child(string name) =>
        Data.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Object ? value : null;
}
