/*
 * Maps a theme name from a level to a fixed palette, each colour parsed from hex text whenever a
 * theme is requested.
 */
using Engine;

namespace Zorvek.World;

/// <summary>What a theme paints: the sky, the ground or sea floor, the walls and the scenery it scatters.</summary>
public sealed record LevelTheme(string Name, Color SkyTop, Color SkyHorizon, Color Ground, Color WallA, Color WallB, Color Deck, Color Support)
{
    /// <summary>
    /// The match is exact and case-sensitive, so any other name, "Harbour" included, yields the
    /// city palette instead of an error.
    /// </summary>
    public static LevelTheme For(string name) => name switch
    {
        "harbour" => new("harbour", Hex("#2F7FE0"), Hex("#E6F4FF"), Hex("#C9B58A"), Hex("#E2332B"), Hex("#FFFFFF"), Hex("#3C4A5C"), Hex("#8B939C")),
        "island" => new("island", Hex("#2F7FE0"), Hex("#E6F4FF"), Hex("#E8D6A0"), Hex("#1FB5A8"), Hex("#FFE14D"), Hex("#2E5C6E"), Hex("#D9C9A3")),
        "canyon" => new("canyon", Hex("#3E8EF7"), Hex("#FFE2C2"), Hex("#C8743E"), Hex("#FF8A1F"), Hex("#2B2B33"), Hex("#5A4536"), Hex("#9C6A48")),
        _ => new("city", Hex("#3B2F7A"), Hex("#FF9E5E"), Hex("#5E6470"), Hex("#FFC93C"), Hex("#1E1E28"), Hex("#34394A"), Hex("#7D8596")),
    };

    /// <summary>
    /// Text that does not parse turns grey, so a mistyped palette entry shows up as a colour, not
    /// an exception.
    /// </summary>
    static Color Hex(string hex) => Color.TryParseHex(hex, out var colour) ? colour : Color.Gray;
}
