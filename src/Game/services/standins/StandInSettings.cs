using Engine;

namespace Zorvek.Services;

/// <summary>
/// standins.json in the data directory: how the local stand-ins of the outside services behave. A
/// missing file means every ad fills and closes normally, consent is given and the remote fetch
/// succeeds; a malformed one is logged and read as missing.
/// </summary>
public sealed class StandInSettings
{
    public const string FileName = "standins.json";

    /// <summary>Whether the device reports internet reachability.</summary>
    public bool reachable = true;
    public StandInAdOutcomes mediation = new();
    public StandInAdOutcomes second = new();
    /// <summary>Real seconds an ad takes to load.</summary>
    public float adLoadSeconds = 0.5f;
    /// <summary>Real seconds the rewarded card counts down before it grants its reward.</summary>
    public float rewardCountdownSeconds = 3f;
    /// <summary>
    /// A simulated player who closes every interstitial and app-open card this many real seconds after
    /// it shows (rewarded cards run their countdown); below 0 the cards wait for a real player.
    /// </summary>
    public float playerClosesAfterSeconds = -1f;
    /// <summary>US dollars each stand-in impression pays.</summary>
    public double revenuePerImpression = 0.004;
    /// <summary>Real seconds between two paid impressions of a banner on screen (its refresh).</summary>
    public float bannerRefreshSeconds = 30f;
    public float analyticsReadySeconds = 1f;
    public bool analyticsAvailable = true;
    public float consentSeconds = 0.2f;
    public bool consentGiven = true;
    public float remoteFetchSeconds = 1f;
    public RemoteFetchOutcome remoteFetch = RemoteFetchOutcome.Success;
    /// <summary>The attribution service's device id; empty makes every read come back empty.</summary>
    public string attributionId = "zs-4f1c9e27a0b84d6e";

    /// <summary>Reads the settings of the data directory.</summary>
    public static StandInSettings FromDataDirectory()
    {
        string path = DataPaths.Combine(FileName);
        if (!File.Exists(path)) return new StandInSettings();
        try
        {
            if (Json.TryDeserialize(File.ReadAllText(path), out StandInSettings? settings, out string? error)) return settings;
            Log.Error($"Stand-ins: {FileName} is not valid ({error}); every service behaves normally.");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stand-ins: {FileName} could not be read ({failure.Message}); every service behaves normally.");
        }
        return new StandInSettings();
    }
}
