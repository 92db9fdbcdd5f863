namespace Zorvek.Menus;

/// <summary>The bonus slider's seven equal segments, from the start mark to the end: x2, x3, x4, x5, x4, x3, x2.</summary>
public static class RewardSliderRules
{
    public const int SegmentCount = 7;

    static readonly int[] multipliers = [2, 3, 4, 5, 4, 3, 2];

    /// <summary>The segment under the pointer at <paramref name="p"/> (0 at the start mark, 1 at the end); past the end, the last.</summary>
    public static int Segment(float p)
    {
        for (int k = 0; k < SegmentCount; k++)
            if (p < (k + 1) / (float)SegmentCount) return k;
        return SegmentCount - 1;
    }

    public static int Multiplier(float p) => multipliers[Segment(p)];
}
