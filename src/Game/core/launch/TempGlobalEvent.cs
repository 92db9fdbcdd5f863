namespace Zorvek.Core;

/// <summary>Run-time state every screen shares; never saved, at its zero values when the process starts.</summary>
public static class TempGlobalEvent
{
    /// <summary>True while the garage is opened from the home menu, false on the way to a level.</summary>
    [ThreadStatic] public static bool garageReady;
    [ThreadStatic] public static bool isEnterShopTopBar;
    [ThreadStatic] public static ZorvekMode gameMode;
    [ThreadStatic] public static int bannerImpressionCount;
    [ThreadStatic] public static int rewardedImpressionCount;

}
