namespace Zorvek.Services;

/// <summary>
/// The ad-mediation network: interstitial and rewarded ads by unit, the banner, and every callback
/// through <see cref="Events"/>, delivered on the main thread.
/// </summary>
public interface IMediationAds
{
    bool IsInitialized { get; }

    void SetSdkKey(string key);

    /// <summary>Starts the network; <see cref="MediationEventKind.Initialized"/> follows.</summary>
    void Initialize();

    void SetUserId(string id);

    /// <summary>Loads an interstitial or rewarded ad of the unit.</summary>
    void Load(AdFormat format, string unitId);

    bool IsReady(AdFormat format, string unitId);

    void Show(AdFormat format, string unitId, string placement);

    /// <summary>
    /// Gives up on the full-screen ad of the unit that is on screen: the network takes it down and
    /// reports nothing more about it.
    /// </summary>
    void Abandon(AdFormat format, string unitId);

    void CreateBanner(string unitId);

    void SetBannerWidth(string unitId, float width);

    void ShowBanner(string unitId);

    void HideBanner(string unitId);

    event Action<MediationEvent>? Events;
}
