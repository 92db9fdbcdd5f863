namespace Zorvek.Modes;

/// <summary>The character choice screen's rules: which arrows are dimmed and when the nitro offer comes.</summary>
public static class CharacterChoiceRules
{
    public const float DimmedAlpha = 0.2f;

    public static bool PreviousDimmed(int currentIndex) => currentIndex <= 0;

    public static bool NextDimmed(int currentIndex, int totalCount) => currentIndex >= totalCount - 1;

    /// <summary>The offer comes from level <paramref name="firstLevel"/> on, every <paramref name="gap"/> levels;
    /// with a gap of 0 (or less) it comes only at the first level. <paramref name="levelNumber"/> counts from 1.</summary>
    public static bool OffersNitro(int levelNumber, int firstLevel, int gap)
    {
        if (levelNumber < firstLevel) return false;
        if (gap <= 0) return levelNumber == firstLevel;
        return (levelNumber - firstLevel) % gap == 0;
    }
}
