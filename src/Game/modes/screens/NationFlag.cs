using Engine;

namespace Zorvek.Modes;

/// <summary>
/// A nation's flag as the race's flag badges draw it: two-letter code, colours and stripe direction. Most are three
/// bands of the three colours; a flag of more bands alternates the first two, and a canton puts a block of its colour
/// in the top corner by the mast.
/// </summary>
public sealed record NationFlag(string Code, Color First, Color Second, Color Third, bool Vertical, int Bands = 3, Color? Canton = null)
{
    /// <summary>The most bands a badge can show.</summary>
    public const int MostBands = 7;

    public Color Band(int index) => Bands == 3
        ? index switch { 0 => First, 1 => Second, _ => Third }
        : index % 2 == 0 ? First : Second;
}
