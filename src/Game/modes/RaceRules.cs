namespace Zorvek.Modes;

/// <summary>The race controller's small rules.</summary>
public static class RaceRules
{
    /// <summary>
    /// The level a mode plays: Track, F1 and MonsterTruck wrap their own index by the track count (they share the track
    /// templates), every other mode wraps the ramp index by the ramp count. A count of zero leaves the index as it is.
    /// </summary>
    public static int LevelIndex(ZorvekModeIndices indices, Zorvek.Core.ZorvekMode mode, int trackCount, int rampCount)
    {
        var (index, count) = mode switch
        {
            Zorvek.Core.ZorvekMode.Track => (indices.Track, trackCount),
            Zorvek.Core.ZorvekMode.MonsterTruck => (indices.MonsterTruck, trackCount),
            Zorvek.Core.ZorvekMode.F1 => (indices.F1, trackCount),
            _ => (indices.Ramp, rampCount),
        };
        if (count <= 0) return index;
        int wrapped = index % count;
        // A negative index (a damaged record) still lands on a level rather than outside the list.
        return wrapped < 0 ? wrapped + count : wrapped;
    }
}

/// <summary>The four race modes' level indices as the map left them.</summary>
public readonly record struct ZorvekModeIndices(int Track, int Ramp, int F1, int MonsterTruck);
