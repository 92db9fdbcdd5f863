using Engine;

namespace Zorvek.Services;

/// <summary>
/// content/ads.json: the ad networks' SDK key and ad unit identifiers, and the built-in bidding
/// placements of the second network. A missing or malformed file is logged and leaves them empty,
/// so the networks load nothing rather than use made-up units.
/// </summary>
public sealed class AdSettings
{
    public const string ContentPath = "ads.json";

    static readonly Lazy<AdSettings> current = new(() => Content.Load<AdSettings>(ContentPath) ?? new AdSettings());

    public static AdSettings Current => current.Value;

    public string maxSdkKey = "";
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";
    public string bannerAdUnitId = "";
    public string admobInterstitialId = "";
    public string admobRewardedId = "";
    public string admobAppOpenId = "";
    public string admobNativeId = "";
    public string admobBannerId = "";
    /// <summary>Three ad unit identifiers of the second network joined with "|".</summary>
    public string defaultAdmobBiddingIds = "";
}
