namespace Zorvek.World;

/// <summary>One chain per frame: under water (with wasted after it) over wasted over a boost flash.</summary>
public static class ScreenEffectRules
{
    public static ScreenEffectDraw Choose(bool underWater, bool wasted, bool boosted) =>
        underWater ? (wasted ? ScreenEffectDraw.UnderWaterThenWasted : ScreenEffectDraw.UnderWater)
        : wasted ? ScreenEffectDraw.Wasted
        : boosted ? ScreenEffectDraw.Boost
        : ScreenEffectDraw.None;

    /// <summary>The sizes the bloom chain passes through: a quarter, then halving per extra blur step and back.</summary>
    public static List<(int Width, int Height)> BloomSizes(int width, int height, int blurIterations)
    {
        var sizes = new List<(int, int)>();
        int w = width / 4, h = height / 4;
        sizes.Add((w, h));
        for (int i = 0; i < blurIterations - 1; i++) { w /= 2; h /= 2; sizes.Add((w, h)); }
        for (int i = 0; i < blurIterations - 1; i++) { w *= 2; h *= 2; sizes.Add((w, h)); }
        return sizes;
    }
}
