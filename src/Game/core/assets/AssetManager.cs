using System.Globalization;
using Engine;
using Engine.Rendering;

namespace Zorvek.Core;

/// <summary>
/// Root of the loaded catalogue items. Its tables hold, for the whole run, the templates and
/// textures of every car, character, wheel, decal and neon light (other subsystems read them
/// directly), the car surface material and the level template being played. Before a race it
/// releases what the race does not need; on the way home <see cref="LoadAllAssets"/> refills them.
/// </summary>
public class AssetManager : Behaviour
{
    /// <summary>The car every race keeps loaded: the car offer after a level shows it.</summary>
    const string OfferCarId = "car_10";

    [ThreadStatic] static AssetManager? instance;

    public static AssetManager Instance => instance!;
    public static bool HasInstance => instance.IsAlive();

    public readonly Dictionary<string, Template?> carDict = new();
    public readonly Dictionary<string, Template?> characterDict = new();
    public readonly Dictionary<string, Template?> wheelDict = new();
    public readonly Dictionary<string, Texture2D?> decalDict = new();
    public readonly Dictionary<int, Template?> neonDict = new();

    public Template? levelTemplate;
    public bool isLevelLoaded;
    public Material? carSurfaceMaterial;

    public ArchiveAssetCollection AssetCollection = new();
    public TrackDataManager TrackDataManager = new();
    public OriginalCarCustomizationData originalCarCustomizationData = new();

    readonly List<Task> chains = new();

    /// <summary>True while at least one loading chain of the last <see cref="LoadAllAssets"/> is still running.</summary>
    public bool IsLoading => chains.Exists(chain => !chain.IsCompleted);

    /// <summary>True when a loading chain ended with an error, so some tables stay incomplete until the next load.</summary>
    public bool HasLoadFailed => chains.Exists(chain => chain.IsFaulted);

    protected override void OnCreate()
    {
        if (!instance.IsAlive()) instance = this;
    }

    protected override void OnApplicationQuit() => CleanUp();

    /// <summary>Starts the six loading chains and returns at once; within a chain the loads run one after another.</summary>
    public void LoadAllAssets()
    {
        chains.RemoveAll(chain => chain.IsCompleted);
        Start(LoadCarMaterial());
        Start(LoadById(AssetCollection.characterList, a => a.id, characterDict, AssetCollection.GetActor));
        Start(LoadById(AssetCollection.carList, a => a.id, carDict, AssetCollection.GetCar));
        Start(LoadNeons());
        Start(LoadById(AssetCollection.decalTextureList, a => a.id, decalDict, AssetCollection.GetDecal));
        Start(LoadById(AssetCollection.wheelList, a => a.id, wheelDict, AssetCollection.GetWheel));
    }

    public bool IsAllAssetLoaded() =>
        IsAllCarAssetLoaded() && IsAllCharacterAssetLoaded() && IsAllWheelAssetLoaded()
        && IsAllDecalAssetLoaded() && IsAllNeonAssetLoaded() && IsCarMaterialLoaded();

    public bool IsAllCarAssetLoaded() => carDict.Count == AssetCollection.carList.Count;
    public bool IsAllCharacterAssetLoaded() => characterDict.Count == AssetCollection.characterList.Count;
    public bool IsAllWheelAssetLoaded() => wheelDict.Count == AssetCollection.wheelList.Count;
    public bool IsAllDecalAssetLoaded() => decalDict.Count == AssetCollection.decalTextureList.Count;
    public bool IsAllNeonAssetLoaded() => neonDict.Count == AssetCollection.neonList.Count;
    public bool IsCarMaterialLoaded() => carSurfaceMaterial is not null;

    /// <summary>The catalogue entries whose tables are still missing them, for the start-up error line.</summary>
    public string DescribeMissing()
    {
        var missing = new List<string>();
        Count("cars", AssetCollection.carList.Count - carDict.Count);
        Count("characters", AssetCollection.characterList.Count - characterDict.Count);
        Count("wheels", AssetCollection.wheelList.Count - wheelDict.Count);
        Count("decals", AssetCollection.decalTextureList.Count - decalDict.Count);
        Count("neon lights", AssetCollection.neonList.Count - neonDict.Count);
        if (!IsCarMaterialLoaded()) missing.Add("the car surface material");
        return string.Join(", ", missing);

        void Count(string kind, int count)
        {
            if (count > 0) missing.Add($"{count} {kind}");
        }
    }

    /// <summary>Raised when a level load ends without a template (the catalogue failed or gave none).</summary>
    public event Action<int, ZorvekMode>? OnLevelLoadFailed;

    int levelLoadGeneration;

    /// <summary>
    /// Starts loading one level template; callers poll <see cref="isLevelLoaded"/>, then read <see cref="levelTemplate"/>.
    /// A load asked for while another runs supersedes it: the earlier one gives its template back when it arrives and
    /// never raises the flag, so only the latest level is ever flagged as loaded and no hold is left behind.
    /// </summary>
    public async void LoadNewLevel(int LevelIndex, ZorvekMode mode)
    {
        int generation = ++levelLoadGeneration;
        isLevelLoaded = false;
        ReleaseLevelTemplate();
        Template? template;
        try
        {
            template = await TrackDataManager.GetLevelAsync(LevelIndex, mode);
        }
        catch (Exception exception)
        {
            // The catalogue logged its own line; the flag stays down and the race hears of the failure.
            Log.Exception(exception, this);
            if (generation == levelLoadGeneration) OnLevelLoadFailed?.Invoke(LevelIndex, mode);
            return;
        }
        if (generation != levelLoadGeneration || IsDestroyed)
        {
            if (template is not null) Assets.Release(template);
            return;
        }
        if (template is null)
        {
            Log.Error($"The {mode} level {LevelIndex + 1} has no template.", this);
            OnLevelLoadFailed?.Invoke(LevelIndex, mode);
            return;
        }
        levelTemplate = template;
        isLevelLoaded = true;
    }

    public void ReleaseLevelTemplate()
    {
        if (levelTemplate is null) return;
        Assets.Release(levelTemplate);
        levelTemplate = null;
    }

    /// <summary>
    /// Before a race: keeps the selected cars and characters, the offer car, and the wheels, decals
    /// and neon lights their customisations use; releases the rest.
    /// </summary>
    public void ReleaseRedundances()
    {
        var record = UserData.current!;
        var keptCars = new List<string>(record.carData.selectedCarIds);
        if (!keptCars.Contains(OfferCarId)) keptCars.Add(OfferCarId);

        var keptLooks = new List<CarCustomizeProperty>();
        foreach (var id in keptCars)
            if (record.carData.GetCustomizeProperty(id) is { } saved) keptLooks.Add(saved);
        if (originalCarCustomizationData.GetCarCustomizeProperty(OfferCarId) is { } offer) keptLooks.Add(offer);

        if (keptLooks.Count > 0)
        {
            foreach (var id in AssetCollection.GetAllWheelsId())
                if (!keptLooks.Exists(p => p.wheelId == id)) Release(wheelDict, id);
            foreach (var id in AssetCollection.GetAllDecalId())
                if (!keptLooks.Exists(p => p.decalTextureId == id)) Release(decalDict, id);
            foreach (var id in AssetCollection.GetAllNeonsId())
                if (!keptLooks.Exists(p => p.neonId.ToString(CultureInfo.InvariantCulture) == id))
                    Release(neonDict, int.Parse(id, CultureInfo.InvariantCulture));
        }
        foreach (var id in AssetCollection.GetAllCarId().Distinct())
            if (!keptCars.Contains(id)) Release(carDict, id);
        foreach (var id in AssetCollection.GetAllChracterIds())
            if (!record.actorData.selectedActorIds.Contains(id)) Release(characterDict, id);
    }

    /// <summary>Loads the first four cars of a class, before its mode unlocks.</summary>
    public async Task LoadStarterCar(CarType carType)
    {
        for (int index = (int)carType; index < (int)carType + 4 && index < AssetCollection.carList.Count; index++)
        {
            string id = AssetCollection.carList[index].id;
            if (!carDict.ContainsKey(id)) Store(carDict, id, await AssetCollection.GetCar(id));
        }
    }

    /// <summary>Gives the player a car together with its factory customisation.</summary>
    public void UnlockCar(string carId)
    {
        var carData = UserData.current!.carData;
        carData.UnlockCar(carId, false);
        if (carData.GetCustomizeProperty(carId) is null && originalCarCustomizationData.GetCarCustomizeProperty(carId) is { } factory)
            carData.carCustomizeKeepers.Add(factory);
    }

    /// <summary>Gives every held object back to the asset system.</summary>
    public void CleanUp()
    {
        ReleaseAll(carDict);
        ReleaseAll(characterDict);
        ReleaseAll(wheelDict);
        ReleaseAll(decalDict);
        ReleaseAll(neonDict);
        ReleaseLevelTemplate();
    }

    void Start(Task chain)
    {
        chains.Add(chain);
        Report(chain);
    }

    /// <summary>A chain that fails ends at that entry; its error is logged here and its table stays incomplete.</summary>
    async void Report(Task chain)
    {
        try
        {
            await chain;
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    async Task LoadCarMaterial()
    {
        if (carSurfaceMaterial is not null) return;
        var material = await AssetCollection.GetCarMaterialAsync();
        if (carSurfaceMaterial is null) carSurfaceMaterial = material;
        else if (material is not null) Assets.Release(material);
    }

    static async Task LoadById<TEntry, TAsset>(List<TEntry> list, Func<TEntry, string> idOf, Dictionary<string, TAsset?> table,
        Func<int, Task<TAsset?>> load) where TAsset : class
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            string id = idOf(list[i]);
            if (!table.ContainsKey(id)) Store(table, id, await load(i));
        }
    }

    /// <summary>
    /// Two loads of one kind can overlap (a reload asked for while the last one still runs); the later
    /// arrival gives its hold back instead of failing, so no hold is left behind and no chain stops.
    /// </summary>
    static void Store<TKey, TAsset>(Dictionary<TKey, TAsset?> table, TKey key, TAsset? asset) where TKey : notnull where TAsset : class
    {
        if (table.TryAdd(key, asset)) return;
        if (asset is not null) Assets.Release(asset);
    }

    async Task LoadNeons()
    {
        for (int i = 0; i < AssetCollection.neonList.Count; i++)
            if (!neonDict.ContainsKey(i)) Store(neonDict, i, await AssetCollection.GetNeon(i));
    }

    static void Release<TKey, TAsset>(Dictionary<TKey, TAsset?> table, TKey key) where TKey : notnull where TAsset : class
    {
        if (!table.Remove(key, out var asset)) return;
        if (asset is not null) Assets.Release(asset);
    }

    static void ReleaseAll<TKey, TAsset>(Dictionary<TKey, TAsset?> table) where TKey : notnull where TAsset : class
    {
        foreach (var asset in table.Values)
            if (asset is not null) Assets.Release(asset);
        table.Clear();
    }
}
