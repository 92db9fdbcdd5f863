using System.Globalization;
using Engine;

namespace Zorvek.Core;

/// <summary>
/// The saved player record. One instance, <see cref="current"/>, is loaded once per process and
/// changed in place by every subsystem; <see cref="SerializeEventHandler"/> makes it durable when the
/// application pauses or quits and within a second of any change. The public fields are the saved
/// format: their names and order are what the JSON under "user_data" holds.
/// </summary>
public class UserData
{
    public const string PreferenceKey = "user_data";
    const string TimeFormat = "MM/dd/yyyy HH:mm:ss";

    [ThreadStatic] public static UserData? current;
    [ThreadStatic] static bool isLoaded;
    // Set when an unreadable record could not be copied aside: saving would then destroy the only copy.
    [ThreadStatic] static bool saveWouldLoseRecord;

    public string name = "Me";
    /// <summary>Overall level of early versions; at load <see cref="levelTrack"/> is raised to it.</summary>
    public int level = 1;
    public int levelTrack = 1;
    public int levelRamp;
    public int levelMonsterTruck;
    public int levelF1;
    public int levelArena = 1;
    public int cash;
    public int diamond;
    /// <summary>Distinct UTC calendar days with a launch.</summary>
    public int dayActive;
    /// <summary>Launches, the current one included.</summary>
    public int session;
    public bool rated;
    /// <summary>UTC time of the last save, "MM/dd/yyyy HH:mm:ss" in the invariant culture.</summary>
    public string lastActiveTime = "";
    public float giftBoxProgress;
    public bool giftBoxClamed;
    public int nitroCount;
    public bool isNitroUnlocked;
    public AdsData adsData = new();
    public CarData carData = new();
    public ActorData actorData = new();
    public TempData tempData = new();
    public ProgressData progressData = new();
    public GarageIAPData garageIAPData = new();
    public bool policyAgreed;

    public static bool IsLoaded => isLoaded && current is not null;

    public float GiftBoxProgress
    {
        get => giftBoxProgress;
        set => giftBoxProgress = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Loads the record once; later calls do nothing unless forced. Returns whether it loaded.</summary>
    public static bool Load(bool forceReload)
    {
        if (IsLoaded && !forceReload) return false;
        current = Read() ?? new UserData();
        current.AfterLoad();
        isLoaded = true;
        return true;
    }

    /// <summary>False before a load, and while saving would replace an unreadable record that could not be kept aside.</summary>
    public static bool CanSave => IsLoaded && !saveWouldLoseRecord;

    /// <summary>Writes the loaded record under "user_data" and flushes the store; before any load it writes nothing.</summary>
    public static void Save() => Save(0, 0);

    /// <summary>
    /// Saves the record as it will stand once the rewards still counting up on the currency panel are in
    /// (<paramref name="owedCash"/>, <paramref name="owedDiamond"/>), so a save taken mid-count keeps them.
    /// Returns the text written, or null when nothing was saved.
    /// </summary>
    public static string? Save(int owedCash, int owedDiamond)
    {
        if (!IsLoaded) return null;
        if (saveWouldLoseRecord)
        {
            Log.Error($"The player record is not saved: the unreadable record under \"{PreferenceKey}\" could not be kept aside, and saving would replace it.");
            return null;
        }
        current!.lastActiveTime = Clock.UtcNow.ToString(TimeFormat, CultureInfo.InvariantCulture);
        string text = SavedText(owedCash, owedDiamond);
        Preferences.SetString(PreferenceKey, text);
        return Preferences.Save() ? text : null;
    }

    /// <summary>
    /// Captures into <paramref name="image"/> the record a save would write now with the rewards still counting up
    /// (without moving the save time); before a load the image is emptied. Comparing images is how changes are found
    /// between saves without writing the record out.
    /// </summary>
    public static void Capture(RecordImage image, int owedCash, int owedDiamond)
    {
        var record = IsLoaded ? current! : null;
        if (record is null)
        {
            image.Capture<UserData?>(null);
            return;
        }
        record.cash += owedCash;
        record.diamond += owedDiamond;
        try { image.Capture(record); }
        finally
        {
            record.cash -= owedCash;
            record.diamond -= owedDiamond;
        }
    }

    static string SavedText(int owedCash, int owedDiamond)
    {
        var record = current!;
        record.cash += owedCash;
        record.diamond += owedDiamond;
        try { return Json.Serialize(record); }
        finally
        {
            record.cash -= owedCash;
            record.diamond -= owedDiamond;
        }
    }

    /// <summary>
    /// The stored record, or none when nothing is stored. A text that does not parse is copied
    /// aside before anything can overwrite it, so the player's progress can still be recovered, and
    /// the backup's record (the save before) is taken in its place when that one parses. Member names
    /// are read exactly as the game writes them.
    /// </summary>
    static UserData? Read()
    {
        string text = Preferences.GetString(PreferenceKey, "");
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (Json.TryDeserialize(text, out UserData? record, out string? error, exactNames: true)) return record;
        Log.Error($"The saved player record under \"{PreferenceKey}\" does not parse ({error}); it is kept aside.");
        saveWouldLoseRecord = !Preferences.KeepAside(PreferenceKey);

        if (Preferences.TryGetBackupString(PreferenceKey, out string backup) && !string.IsNullOrWhiteSpace(backup))
        {
            if (Json.TryDeserialize(backup, out UserData? previous, out string? backupError, exactNames: true))
            {
                Log.Warning("The player record was restored from the backup of the save before; changes since that save are lost.");
                return previous;
            }
            Log.Error($"The backup's player record does not parse either ({backupError}); a new record is started.");
        }
        else
        {
            Log.Warning("There is no backup of the player record; a new record is started.");
        }
        return null;
    }

    void AfterLoad()
    {
        adsData ??= new AdsData();
        carData ??= new CarData();
        actorData ??= new ActorData();
        tempData ??= new TempData();
        progressData ??= new ProgressData();
        garageIAPData ??= new GarageIAPData();
        name ??= "";
        lastActiveTime ??= "";

        var now = Clock.UtcNow;
        if (DateTime.TryParseExact(lastActiveTime, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
        {
            if (now.Date != last.Date) dayActive++;
        }
        else if (dayActive == 0)
        {
            dayActive = 1;
        }
        levelTrack = Math.Max(levelTrack, level);
        session++;
        carData.AfterLoad();
        actorData.AfterLoad();
        tempData.AfterLoad();
    }

    public void AddGiftBoxProgress(float addAmount) => GiftBoxProgress = giftBoxProgress + addAmount;

    public void ClaimGiftBox()
    {
        if (giftBoxProgress >= 1f)
        {
            giftBoxClamed = true;
            giftBoxProgress = 0f;
        }
        else
        {
            giftBoxClamed = false;
        }
    }

    /// <summary>The player passed on a full gift box: it empties and its car is skipped for this run.</summary>
    public void MissOUtGiftBox()
    {
        if (giftBoxProgress < 1f) return;
        giftBoxProgress = 0f;
        giftBoxClamed = false;
        carData.UnClaimedCar();
    }

    public bool IsFirstLevel() => levelTrack + levelRamp < 3;

    /// <summary>
    /// The owned parts of one kind: the unlocked list plus every part a saved car uses. The merged
    /// list is stored back, so a part once used by a saved car stays owned.
    /// </summary>
    public string[] GetGarageUnlockedItems(ItemCustomizeType itemType)
    {
        List<string>? list = itemType switch
        {
            ItemCustomizeType.Wheel => garageIAPData.unlockedWheels,
            ItemCustomizeType.Decal => garageIAPData.unlockedDecals,
            ItemCustomizeType.NeonLight => garageIAPData.unlockedNeons,
            _ => null,
        };
        if (list is null) return [];
        foreach (var property in carData.carCustomizeKeepers)
        {
            list.Add(itemType switch
            {
                ItemCustomizeType.Wheel => property.wheelId,
                ItemCustomizeType.Decal => property.decalTextureId,
                _ => property.neonId.ToString(CultureInfo.InvariantCulture),
            });
        }
        var distinct = list.Distinct().ToList();
        list.Clear();
        list.AddRange(distinct);
        return [.. list];
    }

    public void UnlockWheels(string id) => AddOnce(garageIAPData.unlockedWheels, id);
    public void UnlockDecal(string id) => AddOnce(garageIAPData.unlockedDecals, id);
    public void UnlockNeon(string id) => AddOnce(garageIAPData.unlockedNeons, id);

    static void AddOnce(List<string> list, string id)
    {
        if (!list.Contains(id)) list.Add(id);
    }
}
