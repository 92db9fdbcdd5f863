/*
 * Keeps the tuning values in a per-thread store and moves them between the built-in defaults, the
 * preferences cache and the remote service. The Entries table drives the copies, which tell int,
 * float and text apart by the boxed type that Get returns. LoadCachedData belongs before
 * Initialize, because Initialize registers whatever values are current as the service's defaults.
 * FetchComplete later activates and copies the fetched set if the fetch succeeded, and raises
 * OnFetchDone whatever the status. ParseData rebuilds the level and id lists from their text
 * values after each load or copy.
 */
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
    /// <summary>
    /// ParseData falls back to these levels when the text cannot be parsed. They repeat the text
    /// "3|8|15" in SetBuiltInDefaults, so change both together.
    /// </summary>
    public static readonly int[] DefaultRateLevels = [3, 8, 15];
    /// <summary>
    /// The same pairing holds here with the text "2|10" of levelShowCarOffer.
    /// </summary>
    public static readonly int[] DefaultCarOfferLevels = [2, 10];

    // Each host thread keeps its own tuning, starting from the built-in defaults.
    [ThreadStatic] static Values? valuesOfThread;

    /// <summary>
    /// Creates the calling thread's store on first use. A thread that has loaded nothing therefore
    /// reads the built-in defaults, even after another thread has taken fetched values.
    /// </summary>
    static Values V
    {
        get
        {
            if (valuesOfThread is null)
            {
                // The store must be assigned before the defaults are set: SetBuiltInDefaults
                // writes through the static properties, which come back to this getter, and a
                // field still null would make it recurse without end.
                valuesOfThread = new();
                SetBuiltInDefaults();
            }
            return valuesOfThread;
        }
    }

    /// <summary>
    /// Backing store for the static properties. A new remote value needs a field here, a forwarding
    /// property, a default in SetBuiltInDefaults, a row in Entries and a key in SaveOrder; without
    /// the last it would be fetched but not cached.
    /// </summary>
    sealed class Values
    {
        public int interstitialAds_Interval;
        public float taichi_Threshold;
        public string levelRateData = "";
        public int minRatingScore;
        public string levelShowCarOffer = "";
        public int levelToUnlockGTMode;
        public int levelToUnlockTruckMode;
        public int levelToUnlockF1Mode;
        public int costPerColor;
        public int costPerDecal;
        public int costPerWheel;
        public int lvSuggestNitros;
        public int nitroSuggestionGap;
        public int restartShowAdsCycle;
        public int minLevelShowAd;
        public int showPostGarage;
        public int showPopupNewModeUnlockInGame;
        public int minLevelShowAdLose;
        public int useAdmob;
        public int minLevelShowAdLevelSelect;
        public int showCarOfferGarage;
        public string ID_Admob_Bidding = "";
        public int showAdOnWin;
        public int nativeAdInterval;
        public int rewardGiftBoxBonus;
        /// <summary>
        /// These three lists are derived from levelRateData, levelShowCarOffer and
        /// ID_Admob_Bidding. Setting one of those texts does not update its list until ParseData
        /// runs.
        /// </summary>
        public List<int> rateLevels = [];
        public List<int> showCarOfferLevels = [];
        public List<string> IdsAdmobBiddings = [];
        public bool isDataFetched;
    }

    /// <summary>
    /// Each property forwards to the calling thread's store, so a write is seen on that thread
    /// alone. The fetch completion arrives on the main thread, which is where the fetched values
    /// land.
    /// </summary>
    public static int interstitialAds_Interval { get => V.interstitialAds_Interval; set => V.interstitialAds_Interval = value; }
    public static float taichi_Threshold { get => V.taichi_Threshold; set => V.taichi_Threshold = value; }
    public static string levelRateData { get => V.levelRateData; set => V.levelRateData = value; }
    public static int minRatingScore { get => V.minRatingScore; set => V.minRatingScore = value; }
    public static string levelShowCarOffer { get => V.levelShowCarOffer; set => V.levelShowCarOffer = value; }
    public static int levelToUnlockGTMode { get => V.levelToUnlockGTMode; set => V.levelToUnlockGTMode = value; }
    public static int levelToUnlockTruckMode { get => V.levelToUnlockTruckMode; set => V.levelToUnlockTruckMode = value; }
    public static int levelToUnlockF1Mode { get => V.levelToUnlockF1Mode; set => V.levelToUnlockF1Mode = value; }
    public static int costPerColor { get => V.costPerColor; set => V.costPerColor = value; }
    public static int costPerDecal { get => V.costPerDecal; set => V.costPerDecal = value; }
    public static int costPerWheel { get => V.costPerWheel; set => V.costPerWheel = value; }
    public static int lvSuggestNitros { get => V.lvSuggestNitros; set => V.lvSuggestNitros = value; }
    public static int nitroSuggestionGap { get => V.nitroSuggestionGap; set => V.nitroSuggestionGap = value; }
    public static int restartShowAdsCycle { get => V.restartShowAdsCycle; set => V.restartShowAdsCycle = value; }
    public static int minLevelShowAd { get => V.minLevelShowAd; set => V.minLevelShowAd = value; }
    public static int showPostGarage { get => V.showPostGarage; set => V.showPostGarage = value; }
    public static int showPopupNewModeUnlockInGame { get => V.showPopupNewModeUnlockInGame; set => V.showPopupNewModeUnlockInGame = value; }
    public static int minLevelShowAdLose { get => V.minLevelShowAdLose; set => V.minLevelShowAdLose = value; }
    public static int useAdmob { get => V.useAdmob; set => V.useAdmob = value; }
    public static int minLevelShowAdLevelSelect { get => V.minLevelShowAdLevelSelect; set => V.minLevelShowAdLevelSelect = value; }
    public static int showCarOfferGarage { get => V.showCarOfferGarage; set => V.showCarOfferGarage = value; }
    public static string ID_Admob_Bidding { get => V.ID_Admob_Bidding; set => V.ID_Admob_Bidding = value; }
    public static int showAdOnWin { get => V.showAdOnWin; set => V.showAdOnWin = value; }
    public static int nativeAdInterval { get => V.nativeAdInterval; set => V.nativeAdInterval = value; }
    public static int rewardGiftBoxBonus { get => V.rewardGiftBoxBonus; set => V.rewardGiftBoxBonus = value; }
    public static List<int> rateLevels { get => V.rateLevels; set => V.rateLevels = value; }
    public static List<int> showCarOfferLevels { get => V.showCarOfferLevels; set => V.showCarOfferLevels = value; }
    public static List<string> IdsAdmobBiddings { get => V.IdsAdmobBiddings; set => V.IdsAdmobBiddings = value; }
    public static bool isDataFetched { get => V.isDataFetched; set => V.isDataFetched = value; }

    /// <summary>The order the cache is written in.</summary>
    static readonly string[] SaveOrder =
    [
        "interstitialAds_Interval", "taichi_Threshold", "levelRateData", "minRatingScore", "levelToUnlockGTMode", "levelToUnlockTruckMode",
        "levelToUnlockF1Mode", "levelShowCarOffer", "costPerColor", "costPerDecal", "costPerWheel", "lvSuggestNitros", "nitroSuggestionGap",
        "restartShowAdsCycle", "minLevelShowAd", "showPostGarage", "minLevelShowAdLose", "showPopupNewModeUnlockInGame", "useAdmob",
        "minLevelShowAdLevelSelect", "showCarOfferGarage", "ID_Admob_Bidding", "showAdOnWin", "nativeAdInterval", "rewardGiftBoxBonus",
    ];

    /// <summary>
    /// Runs once per thread, from the getter of V. It reads AdSettings.Current, so the ad settings
    /// must be available before any tuning value is first touched.
    /// </summary>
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
        // The lists start empty although the texts above already hold levels; they are filled by
        // the first ParseData, which LoadCachedData and RefrectProperties both call.
        rateLevels = [];
        showCarOfferLevels = [];
        IdsAdmobBiddings = [];
        isDataFetched = false;
    }

    /// <summary>Invoked after every fetch completion.</summary>
    public Action? OnFetchDone;

    /// <summary>
    /// Turns true at the end of LoadCachedData, after the lists are rebuilt. It records the load
    /// but does not stop a second one.
    /// </summary>
    public bool IsCachedDataLoaded { get; private set; }
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Looked up again on each use, so it follows whatever GameServices.Current holds at that
    /// moment.
    /// </summary>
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

    /// <summary>
    /// Boxes the getter's result as an int, which is what the type switches in the load, copy and
    /// save loops match on. The setter accepts any value Convert can turn into an int and throws on
    /// one outside the int range.
    /// </summary>
    static Entry Int(string key, Func<int> get, Action<int> set) => new(key, () => get(), v => set(Convert.ToInt32(v, CultureInfo.InvariantCulture)));

    /// <summary>
    /// A null text is stored as the empty text, so Get never hands the loops a null for the values
    /// set through this row.
    /// </summary>
    static Entry Str(string key, Func<string> get, Action<string> set) => new(key, () => get(), v => set(Convert.ToString(v, CultureInfo.InvariantCulture) ?? ""));

    /// <summary>Reads the values cached by the last successful fetch, each falling back to its current value.</summary>
    public void LoadCachedData()
    {
        // The current value selects the typed preference call and also serves as its fallback:
        // with nothing cached, costPerColor is read with fallback 100 and stays 100.
        foreach (var entry in Entries)
        {
            switch (entry.Get())
            {
                case int whole: entry.Set(Preferences.GetInt(entry.Key, whole)); break;
                case float real: entry.Set(Preferences.GetFloat(entry.Key, real)); break;
                default: entry.Set(Preferences.GetString(entry.Key, (string)entry.Get())); break;
            }
        }
        // The loop replaced the texts only, so the lists have to be rebuilt from them before the
        // load counts as done.
        ParseData();
        IsCachedDataLoaded = true;
    }

    /// <summary>Registers the current values as the service's defaults and starts this run's one fetch.</summary>
    public void Initialize()
    {
        // A repeated call does nothing, which keeps the defaults from being registered twice and a
        // second fetch from starting here.
        if (IsInitialized) return;
        IsInitialized = true;
        // The boxed values are ints, floats and texts, all kinds the service accepts. After
        // LoadCachedData they are the cached ones, so a key missing from the remote set keeps its
        // cached value: with costPerColor cached as 120 and no remote entry, the later copy reads
        // 120 again.
        Service.SetDefaultsAsync([.. Entries.Select(e => new KeyValuePair<string, object>(e.Key, e.Get()))]);
        Log.Info("RemoteConfig configured and ready!", this);
        FetchDataAsync();
    }

    /// <summary>
    /// Has no guard of its own: the limit of one fetch per run comes from IsInitialized, and
    /// calling this directly starts another fetch.
    /// </summary>
    public void FetchDataAsync()
    {
        Log.Info("Fetching data...", this);
        Service.FetchAsync(TimeSpan.Zero, FetchComplete);
    }

    /// <summary>
    /// The task state selects only the first log line. What happens to the values depends on the
    /// service's last fetch status, read from Info below.
    /// </summary>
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
            // Pending and Failure leave the statics, the lists and the cache untouched, so the
            // game goes on with its cached or built-in values.
            case LastFetchStatus.Pending:
                Log.Info("Latest Fetch call still pending.", this);
                break;
            case LastFetchStatus.Failure:
                Log.Info(info.LastFetchFailureReason == FetchFailureReason.Throttled
                    ? "Fetch throttled until " + info.ThrottledEndTime.ToString("u", CultureInfo.InvariantCulture)
                    : "Fetch failed for unknown reason", this);
                break;
            default:
                // Activation must come before RefrectProperties, because the service's getters
                // read from the activated set; in the other order the copy would take the previous
                // values and cache them.
                Service.ActivateAsync();
                Log.Info($"Remote data loaded and ready (last fetch time {info.FetchTime.ToString("u", CultureInfo.InvariantCulture)}).", this);
                RefrectProperties();
                break;
        }
        // Reached for each of the statuses above, so a subscriber cannot take the call as proof of
        // new values; isDataFetched tells whether a copy has been completed.
        OnFetchDone?.Invoke();
    }

    /// <summary>Copies the activated values into the statics, rebuilds the lists and caches them for the next launch.</summary>
    public void RefrectProperties()
    {
        // One service instance is held for the whole loop, so all the values come from the same
        // source.
        var service = Service;
        foreach (var entry in Entries)
        {
            switch (entry.Get())
            {
                // The service returns a long and the cast keeps its low 32 bits without throwing:
                // 30 stays 30, while 4294967301 (2^32 + 5) becomes 5.
                case int: entry.Set(unchecked((int)service.GetLong(entry.Key))); break;
                case float: entry.Set((float)service.GetDouble(entry.Key)); break;
                default: entry.Set(service.GetString(entry.Key)); break;
            }
        }
        ParseData();
        SaveData();
        // Set last, so a reader that sees true finds the values, the lists and the cache already
        // updated.
        isDataFetched = true;
    }

    /// <summary>
    /// Writes the current statics under the keys that LoadCachedData reads, with the same type per
    /// key. The derived lists are not stored, since they can be rebuilt from the texts.
    /// </summary>
    public static void SaveData()
    {
        foreach (string key in SaveOrder)
        {
            // Each key in SaveOrder must match an Entries key exactly, including case; a key
            // without a row gives null here and the next line throws.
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
        // A successful parse refills the existing list object, while the fallback below puts a new
        // one in its place. Read the property each time rather than keeping a reference to the
        // list.
        rateLevels.Clear();
        if (RemoteConfigRules.ParseLevels(levelRateData) is not { } rate)
        {
            Log.Warning($"Remote value levelRateData \"{levelRateData}\" is not a list of levels; the built-in levels are used.");
            // Copies the array into a fresh list, so later clearing or adding leaves
            // DefaultRateLevels unchanged. With "3|x|15" the result is 3, 8, 15, and the car offer
            // and id lists keep their earlier contents.
            rateLevels = [.. DefaultRateLevels];
            return;
        }
        rateLevels.AddRange(rate);
        showCarOfferLevels.Clear();
        if (RemoteConfigRules.ParseLevels(levelShowCarOffer) is not { } offer)
        {
            Log.Warning($"Remote value levelShowCarOffer \"{levelShowCarOffer}\" is not a list of levels; the built-in levels are used.");
            showCarOfferLevels = [.. DefaultCarOfferLevels];
            // Returns before the ids are rebuilt, though the rate levels parsed above remain in
            // effect.
            return;
        }
        showCarOfferLevels.AddRange(offer);
        // Reached only when both level texts parsed. The ids have no fallback branch: whatever
        // ParseIds yields becomes the list.
        IdsAdmobBiddings.Clear();
        IdsAdmobBiddings.AddRange(RemoteConfigRules.ParseIds(ID_Admob_Bidding));
    }
}
