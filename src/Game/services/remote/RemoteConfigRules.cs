using System.Globalization;

namespace Zorvek.Services;

/// <summary>How the remote list texts read: entries between "|", whole numbers or ad unit identifiers.</summary>
public static class RemoteConfigRules
{
    public const char Separator = '|';

    /// <summary>The whole numbers of <paramref name="text"/>, or null when any piece (an empty one too) is not one.</summary>
    public static List<int>? ParseLevels(string? text)
    {
        var levels = new List<int>();
        foreach (string piece in (text ?? "").Split(Separator))
        {
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) return null;
            levels.Add(level);
        }
        return levels;
    }

    /// <summary>The identifiers of <paramref name="text"/> with every space removed; empty pieces stay; no text gives none.</summary>
    public static List<string> ParseIds(string? text)
    {
        if (string.IsNullOrEmpty(text)) return [];
        return [.. text.Replace(" ", "", StringComparison.Ordinal).Split(Separator)];
    }
}
