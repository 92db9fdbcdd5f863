using System.Globalization;
using Engine;
using Zorvek.Core;

namespace Zorvek.Services;

/// <summary>
/// The remotely tuned values. They start at their built-in defaults, take the cached values of the
/// last successful fetch at launch, and after this run's one fetch take the fetched values, which
/// are then cached for the next launch. Other parts of the game read the static fields when they
/// need them.
/// </summary>
public class RemoteConfigControl : SingletonComponent<RemoteConfigControl>
{
    public static readonly int[] DefaultRateLevels = [3, 8, 15];
    public static readonly int[] DefaultCarOfferLevels = [2, 10];

    public static int interstitialAds_Interval;
    public static float taichi_Threshold;
    public static string levelRateData = "";
    public static int minRatingScore;
    public static string levelShowCarOffer = "";
    public static int levelToUnlockGTMode;
    public static int levelToUnlockTruckMode;
    public static int levelToUnlockF1Mode;
    public static int costPerColor;
    public static int costPerDecal;
    public static int costPerWheel;
    public static int lvSuggestNitros;
    public static int nitroSuggestionGap;
    public static int restartShowAdsCycle;
    public static int minLevelShowAd;
    public static int showPostGarage;
    public static int showPopupNewModeUnlockInGame;
    public static int minLevelShowAdLose;
    public static int useAdmob;
    public static int minLevelShowAdLevelSelect;
    public static int showCarOfferGarage;
    public static string ID_Admob_Bidding = "";
    public static int showAdOnWin;
    public static int nativeAdInterval;
    public static int rewardGiftBoxBonus;

    public static List<int> rateLevels = [];
    public static List<int> showCarOfferLevels = [];
    public static List<string> IdsAdmobBiddings = [];
    public static bool isDataFetched;

    /// <summary>The order the cache is written in.</summary>
    static readonly string[] SaveOrder =
    [
        "interstitialAds_Interval", "taichi_Threshold", "levelRateData", "minRatingScore", "levelToUnlockGTMode", "levelToUnlockTruckMode",
        "levelToUnlockF1Mode", "levelShowCarOffer", "costPerColor", "costPerDecal", "costPerWheel", "lvSuggestNitros", "nitroSuggestionGap",
        "restartShowAdsCycle", "minLevelShowAd", "showPostGarage", "minLevelShowAdLose", "showPopupNewModeUnlockInGame", "useAdmob",
        "minLevelShowAdLevelSelect", "showCarOfferGarage", "ID_Admob_Bidding", "showAdOnWin", "nativeAdInterval", "rewardGiftBoxBonus",
    ];

    static RemoteConfigControl()
    {
        SetBuiltInDefaults();
        ProcessStatics.Register(SetBuiltInDefaults);
    }

    static void SetBuiltInDefaults()
    {
        interstitialAds_Interval = 30;
        taichi_Threshold = 0.01f;
        levelRateData = "3|8|15";
        minRatingScore = 4;
        levelShowCarOffer = "2|10";
        levelToUnlockGTMode = 5;
        levelToUnlockTruckMode = 5;
        levelToUnlockF1Mode = 5;
        costPerColor = 100;
        costPerDecal = 100;
        costPerWheel = 100;
        lvSuggestNitros = 3;
        nitroSuggestionGap = 3;
        restartShowAdsCycle = 3;
        minLevelShowAd = 1;
        showPostGarage = 1;
        showPopupNewModeUnlockInGame = 0;
        minLevelShowAdLose = 1;
        useAdmob = 1;
        minLevelShowAdLevelSelect = 1;
        showCarOfferGarage = 1;
        ID_Admob_Bidding = AdSettings.Current.defaultAdmobBiddingIds;
        showAdOnWin = 0;
        nativeAdInterval = 10;
        rewardGiftBoxBonus = 50;
        rateLevels = [];
        showCarOfferLevels = [];
        IdsAdmobBiddings = [];
        isDataFetched = false;
    }

    /// <summary>Invoked after every fetch completion.</summary>
    public Action? OnFetchDone;

    public bool IsCachedDataLoaded { get; private set; }
    public bool IsInitialized { get; private set; }

    static IRemoteConfig Service => GameServices.Current.RemoteConfig;

    /// <summary>One remote value: its key, its kind, and how to read and write its static field.</summary>
    sealed record Entry(string Key, Func<object> Get, Action<object> Set);

    /// <summary>Every value in the table's order, the order of the defaults and of the copy from the service.</summary>
    static readonly Entry[] Entries =
    [
        Int("interstitialAds_Interval", () => interstitialAds_Interval, v => interstitialAds_Interval = v),
        new("taichi_Threshold", () => taichi_Threshold, v => taichi_Threshold = Convert.ToSingle(v, CultureInfo.InvariantCulture)),
        Str("levelRateData", () => levelRateData, v => levelRateData = v),
        Int("minRatingScore", () => minRatingScore, v => minRatingScore = v),
        Str("levelShowCarOffer", () => levelShowCarOffer, v => levelShowCarOffer = v),
        Int("levelToUnlockGTMode", () => levelToUnlockGTMode, v => levelToUnlockGTMode = v),
        Int("levelToUnlockTruckMode", () => levelToUnlockTruckMode, v => levelToUnlockTruckMode = v),
        Int("levelToUnlockF1Mode", () => levelToUnlockF1Mode, v => levelToUnlockF1Mode = v),
        Int("costPerColor", () => costPerColor, v => costPerColor = v),
        Int("costPerDecal", () => costPerDecal, v => costPerDecal = v),
        Int("costPerWheel", () => costPerWheel, v => costPerWheel = v),
        Int("lvSuggestNitros", () => lvSuggestNitros, v => lvSuggestNitros = v),
        Int("nitroSuggestionGap", () => nitroSuggestionGap, v => nitroSuggestionGap = v),
        Int("restartShowAdsCycle", () => restartShowAdsCycle, v => restartShowAdsCycle = v),
        Int("minLevelShowAd", () => minLevelShowAd, v => minLevelShowAd = v),
        Int("showPostGarage", () => showPostGarage, v => showPostGarage = v),
        Int("showPopupNewModeUnlockInGame", () => showPopupNewModeUnlockInGame, v => showPopupNewModeUnlockInGame = v),
        Int("minLevelShowAdLose", () => minLevelShowAdLose, v => minLevelShowAdLose = v),
        Int("useAdmob", () => useAdmob, v => useAdmob = v),
        Int("minLevelShowAdLevelSelect", () => minLevelShowAdLevelSelect, v => minLevelShowAdLevelSelect = v),
        Int("showCarOfferGarage", () => showCarOfferGarage, v => showCarOfferGarage = v),
        Str("ID_Admob_Bidding", () => ID_Admob_Bidding, v => ID_Admob_Bidding = v),
        Int("showAdOnWin", () => showAdOnWin, v => showAdOnWin = v),
        Int("nativeAdInterval", () => nativeAdInterval, v => nativeAdInterval = v),
        Int("rewardGiftBoxBonus", () => rewardGiftBoxBonus, v => rewardGiftBoxBonus = v),
    ];

    static Entry Int(string key, Func<int> get, Action<int> set) => new(key, () => get(), v => set(Convert.ToInt32(v, CultureInfo.InvariantCulture)));

    static Entry Str(string key, Func<string> get, Action<string> set) => new(key, () => get(), v => set(Convert.ToString(v, CultureInfo.InvariantCulture) ?? ""));

    /// <summary>Reads the values cached by the last successful fetch, each falling back to its current value.</summary>
    public void LoadCachedData()
    {
        foreach (var entry in Entries)
        {
            switch (entry.Get())
            {
                case int whole: entry.Set(Preferences.GetInt(entry.Key, whole)); break;
                case float real: entry.Set(Preferences.GetFloat(entry.Key, real)); break;
                default: entry.Set(Preferences.GetString(entry.Key, (string)entry.Get())); break;
            }
        }
        ParseData();
        IsCachedDataLoaded = true;
    }

    /// <summary>Registers the current values as the service's defaults and starts this run's one fetch.</summary>
    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Service.SetDefaultsAsync([.. Entries.Select(e => new KeyValuePair<string, object>(e.Key, e.Get()))]);
        Log.Info("RemoteConfig configured and ready!", this);
        FetchDataAsync();
    }

    public void FetchDataAsync()
    {
        Log.Info("Fetching data...", this);
        Service.FetchAsync(TimeSpan.Zero, FetchComplete);
    }

    public void FetchComplete(FetchTaskState task)
    {
        Log.Info(task switch
        {
            FetchTaskState.Canceled => "Fetch canceled.",
            FetchTaskState.Faulted => "Fetch encountered an error.",
            _ => "Fetch completed successfully!",
        }, this);
        var info = Service.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.", this);
                break;
            case LastFetchStatus.Failure:
                Log.Info(info.LastFetchFailureReason == FetchFailureReason.Throttled
                    ? "Fetch throttled until " + info.ThrottledEndTime.ToString("u", CultureInfo.InvariantCulture)
                    : "Fetch failed for unknown reason", this);
                break;
            default:
                Service.ActivateAsync();
                Log.Info($"Remote data loaded and ready (last fetch time {info.FetchTime.ToString("u", CultureInfo.InvariantCulture)}).", this);
                RefrectProperties();
                break;
        }
        OnFetchDone?.Invoke();
    }

    /// <summary>Copies the activated values into the statics, rebuilds the lists and caches them for the next launch.</summary>
    public void RefrectProperties()
    {
        var service = Service;
        foreach (var entry in Entries)
        {
            switch (entry.Get())
            {
                case int: entry.Set(unchecked((int)service.GetLong(entry.Key))); break;
                case float: entry.Set((float)service.GetDouble(entry.Key)); break;
                default: entry.Set(service.GetString(entry.Key)); break;
            }
        }
        ParseData();
        SaveData();
        isDataFetched = true;
    }

    public static void SaveData()
    {
        foreach (string key in SaveOrder)
        {
            var entry = Array.Find(Entries, e => e.Key == key)!;
            switch (entry.Get())
            {
                case int whole: Preferences.SetInt(key, whole); break;
                case float real: Preferences.SetFloat(key, real); break;
                default: Preferences.SetString(key, (string)entry.Get()); break;
            }
        }
    }

    /// <summary>
    /// Rebuilds the three lists. A level list with a piece that is not a whole number becomes its
    /// built-in list, and the lists after it are left as they were.
    /// </summary>
    public static void ParseData()
    {
        rateLevels.Clear();
        if (RemoteConfigRules.ParseLevels(levelRateData) is not { } rate)
        {
            Log.Warning($"Remote value levelRateData \"{levelRateData}\" is not a list of levels; the built-in levels are used.");
            rateLevels = [.. DefaultRateLevels];
            return;
        }
        rateLevels.AddRange(rate);
        showCarOfferLevels.Clear();
        if (RemoteConfigRules.ParseLevels(levelShowCarOffer) is not { } offer)
        {
            Log.Warning($"Remote value levelShowCarOffer \"{levelShowCarOffer}\" is not a list of levels; the built-in levels are used.");
            showCarOfferLevels = [.. DefaultCarOfferLevels];
            return;
        }
        showCarOfferLevels.AddRange(offer);
        IdsAdmobBiddings.Clear();
        IdsAdmobBiddings.AddRange(RemoteConfigRules.ParseIds(ID_Admob_Bidding));
    }
}
