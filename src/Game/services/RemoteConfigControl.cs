using Engine;
using Zorvek.Core;

namespace Zorvek.Services;

/// <summary>
/// The remotely tuned values with their built-in defaults. Only the values and the two entry
/// points the launch calls exist so far; the cache and the fetch come with the services.
/// </summary>
public class RemoteConfigControl : SingletonComponent<RemoteConfigControl>
{
    public static int levelToUnlockTruckMode = 5;
    public static int levelToUnlockF1Mode = 5;
    public static int minLevelShowAd = 1;
    public static int minLevelShowAdLevelSelect = 1;
    public static int showPostGarage = 1;
    public static int showCarOfferGarage = 1;

    static RemoteConfigControl() => ProcessStatics.Register(() =>
    {
        levelToUnlockTruckMode = 5;
        levelToUnlockF1Mode = 5;
        minLevelShowAd = 1;
        minLevelShowAdLevelSelect = 1;
        showPostGarage = 1;
        showCarOfferGarage = 1;
    });

    public bool IsCachedDataLoaded { get; private set; }
    public bool IsInitialized { get; private set; }

    /// <summary>Reads the values cached by the last fetch.</summary>
    public void LoadCachedData()
    {
        IsCachedDataLoaded = true;
        Log.Info("Remote configuration: cached values loaded");
    }

    /// <summary>Sets the defaults and starts a fetch.</summary>
    public void Initialize()
    {
        IsInitialized = true;
        Log.Info("Remote configuration: defaults set, fetch started");
    }
}
