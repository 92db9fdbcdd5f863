namespace Zorvek.Services;

/// <summary>The second ad network: app-open, interstitial, rewarded and native ads, loaded by unit.</summary>
public interface ISecondAdNetwork
{
    void Initialize(Action onInitialized);

    /// <summary>Loads an app-open, interstitial or rewarded ad; the completion gets the ad, or null and the error.</summary>
    void Load(AdFormat format, string unitId, Action<ISecondNetworkAd?, string> completion);

    void LoadNative(string unitId, Action<INativeAd> loaded, Action<string> failed, Action impression);

    /// <summary>Runs the action on the main thread during the next frame.</summary>
    void RunOnMainThread(Action action);
}
