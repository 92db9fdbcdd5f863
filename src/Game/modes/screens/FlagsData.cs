using System.Globalization;
using Engine;

namespace Zorvek.Modes;

/// <summary>The rivals' nation flags and names, handed out without repeats, and the player's own flag from the system language.</summary>
public sealed class FlagsData
{
    static Color C(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    static readonly Color Red = C(220, 36, 48), White = C(245, 245, 245), Blue = C(20, 60, 160), Green = C(0, 146, 70),
        Yellow = C(255, 204, 0), Black = C(24, 24, 24), Orange = C(255, 136, 0), Sky = C(110, 180, 240);

    public static readonly NationFlag Us = new("us", Red, White, Red, false, Bands: 7, Canton: Blue);

    /// <summary>Every flag the race can show, by two-letter code.</summary>
    public static readonly NationFlag[] Atlas =
    [
        Us,
        new("fr", Blue, White, Red, true),
        new("it", Green, White, Red, true),
        new("de", Black, Red, Yellow, false),
        new("ie", Green, White, Orange, true),
        new("ru", White, Blue, Red, false),
        new("nl", Red, White, Blue, false),
        new("be", Black, Yellow, Red, true),
        new("es", Red, Yellow, Red, false),
        new("ng", Green, White, Green, true),
        new("ar", Sky, White, Sky, false),
        new("co", Yellow, Blue, Red, false),
        new("ro", Blue, Yellow, Red, true),
        new("hu", Red, White, Green, false),
        new("in", Orange, White, Green, false),
        new("ee", Blue, Black, White, false),
    ];

    /// <summary>The rivals' flags: every entry but the player's fallback, so a rival rarely shares the player's.</summary>
    public NationFlag[] flags = Atlas[1..];

    public string[] namePlayer =
    [
        "Axel", "Bruno", "Carmen", "Dmitri", "Elena", "Felix", "Gina", "Hugo", "Ivy", "Jonas", "Kira", "Luca",
        "Mika", "Nadia", "Oscar", "Paulo", "Rosa", "Sven", "Tariq", "Yuki",
    ];

    public string countryCode = "us";

    /// <summary>The player's code: the first two letters of the system language's name, lower-cased.</summary>
    public string GetPlayerNationCode(CultureInfo? culture = null)
    {
        var name = (culture ?? CultureInfo.CurrentUICulture).TwoLetterISOLanguageName;
        countryCode = string.IsNullOrEmpty(name) || name.Length < 2 || name == "iv" ? "us" : name[..2].ToLowerInvariant();
        return countryCode;
    }

    /// <summary>The flag named by the player's code, or the "us" flag when the atlas has none.</summary>
    public NationFlag GetPlayerNationFlag(CultureInfo? culture = null)
    {
        var code = GetPlayerNationCode(culture);
        foreach (var flag in Atlas) if (flag.Code == code) return flag;
        return Us;
    }

    public NationFlag[] GetFlagsRandom(int amount, Random random) => TakeDistinct(flags, amount, random);

    public string[] GetNamePlayersRandom(int amount, Random random) => TakeDistinct(namePlayer, amount, random);

    /// <summary>
    /// <paramref name="amount"/> entries taken out of a copy at random places, so none repeats; asked for more than
    /// the list holds, the list starts over rather than running dry.
    /// </summary>
    public static T[] TakeDistinct<T>(IReadOnlyList<T> source, int amount, Random random)
    {
        var result = new T[Math.Max(amount, 0)];
        if (source.Count == 0) return [];
        var pool = new List<T>(source);
        for (int i = 0; i < result.Length; i++)
        {
            if (pool.Count == 0) pool.AddRange(source);
            int at = random.Next(pool.Count);
            result[i] = pool[at];
            pool.RemoveAt(at);
        }
        return result;
    }
}
