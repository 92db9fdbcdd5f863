namespace Zorvek.Menus;

/// <summary>The hidden cheat gesture: a fast series of taps, each less than the gap after the one before.</summary>
public static class CheatTapRules
{
    /// <summary>
    /// The counter after a tap at <paramref name="time"/>, and whether this tap completes the series.
    /// A tap that comes too late resets the count and does not count itself, so the next tap starts anew.
    /// </summary>
    public static (int Count, float LastTap, bool Open) Tap(int count, float lastTap, float time, float gap, int needed)
    {
        if (count == 0) return (1, time, false);
        if (time >= lastTap + gap) return (0, lastTap, false);
        count++;
        return count >= needed ? (0, time, true) : (count, time, false);
    }
}
