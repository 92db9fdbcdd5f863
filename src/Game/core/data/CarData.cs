namespace Zorvek.Core;

/// <summary>The cars part of the player record.</summary>
public class CarData
{
    public static readonly int defaultSelectedCarCount = 4;
    public static readonly int maxSelectedCarCount = 6;
    public static readonly string[] defaultCarIds = ["car_1", "car_8", "car_13", "car_2"];

    /// <summary>Ids of cars in records saved by early versions of the game, filled at the first load of the process.</summary>
    [ThreadStatic] static Dictionary<string, string>? backupCarIdsOfThread;
    public static Dictionary<string, string> backupCarIds => backupCarIdsOfThread ??= new();

    /// <summary>Index of the car frame shown last in the garage.</summary>
    public int currentCarShownIndex;
    /// <summary>Cars taken into a level, most recent first.</summary>
    public List<string> selectedCarIds = new();
    /// <summary>Owned cars.</summary>
    public List<string> carIds = new();
    /// <summary>One record per customised car.</summary>
    public List<CarCustomizeProperty> carCustomizeKeepers = new();

    /// <summary>The order in which the gift box hands out cars.</summary>
    public static readonly string[] GiftBoxOrder = ["car_12", "car_6", "car_4", "car_7", "car_14", "car_5", "car_2", "car_3"];

    // Rebuilt with every process, so a car skipped by the gift box comes back after a restart.
    readonly List<string> giftBoxCar = [.. GiftBoxOrder];

    public bool IsCarUnlocked(string id) => carIds.Contains(id);
    public bool IsCarSelected(string id) => selectedCarIds.Contains(id);

    public void UnlockCar(string id, bool selectNow)
    {
        if (string.IsNullOrEmpty(id) || IsCarUnlocked(id)) return;
        carIds.Add(id);
        if (selectNow) SelectCar(id);
    }

    /// <summary>Callers select only cars that are not selected yet, so an existing entry is not removed first.</summary>
    public void SelectCar(string id) => SelectionList.PushFront(selectedCarIds, id, maxSelectedCarCount);

    public CarCustomizeProperty? GetCustomizeProperty(string id) => carCustomizeKeepers.Find(p => p.carId == id);

    /// <summary>The next gift-box car the player does not own, or "" when every one is owned.</summary>
    public string GetGiftBoxCar() => giftBoxCar.Find(id => !IsCarUnlocked(id)) ?? "";

    /// <summary>The player let the gift-box car go: it is skipped for the rest of this run.</summary>
    public void UnClaimedCar()
    {
        string id = GetGiftBoxCar();
        if (id.Length > 0) giftBoxCar.Remove(id);
    }

    internal void AfterLoad()
    {
        if (backupCarIds.Count == 0) FillBackupCarIds();
        carCustomizeKeepers.RemoveAll(p => p is null);
        SelectionList.DropMissing(carIds);
        SelectionList.DropMissing(selectedCarIds);
        ReplaceLegacyIds(carIds);
        ReplaceLegacyIds(selectedCarIds);
        if (selectedCarIds.Count < defaultSelectedCarCount) selectedCarIds.AddRange(defaultCarIds);
        if (carIds.Count < defaultSelectedCarCount) carIds.AddRange(defaultCarIds);
    }

    static void ReplaceLegacyIds(List<string> ids)
    {
        for (int i = 0; i < ids.Count; i++)
            if (backupCarIds.TryGetValue(ids[i], out var current)) ids[i] = current;
    }

    static void FillBackupCarIds()
    {
        (string Old, string Current)[] map =
        [
            ("C-220", "car_1"), ("C_010", "car_2"), ("C-240", "car_3"), ("C-230", "car_4"), ("C_075", "car_5"),
            ("C-210", "car_6"), ("C_155", "car_7"), ("C_090", "car_8"), ("C_140", "car_9"), ("C_190", "car_10"),
            ("C_195", "car_11"), ("C_150", "car_12"), ("C_100", "car_13"), ("C_070", "car_14"),
        ];
        foreach (var (old, current) in map) backupCarIds[old] = current;
    }
}
