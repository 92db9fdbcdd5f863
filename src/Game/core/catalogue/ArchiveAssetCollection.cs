/*
 * Maps catalogue entries to asset loads. Merge first joins the parts read from the content files
 * into one instance; after that, callers such as AssetManager ask for an item by list index or by
 * id, and both routes end in Load, which waits on the base class's GetAssetAsync with the token
 * shared by this catalogue's loads. The lists are the source of truth, and the private id tables
 * are derived from them on demand, so the lists have to be complete before the first lookup by id.
 */
using System.Globalization;
using Engine;
using Engine.Rendering;

namespace Zorvek.Core;

/// <summary>
/// The catalogue of loadable cars, characters, wheels, decals and neon lights. The car list's
/// order fixes the car classes (see <see cref="CarType"/>); a neon light's id is its index.
/// </summary>
public class ArchiveAssetCollection : BaseAddressableAssetData
{
    /// <summary>The files the catalogue is assembled from, each holding some of its members.</summary>
    public static readonly string[] ContentPaths =
    [
        "catalogue/archive.json", "catalogue/cars.json", "catalogue/characters.json",
        "catalogue/wheels.json", "catalogue/decals.json", "catalogue/neons.json",
    ];

    public List<AssetRef<Sprite>> wheelIcons = new();
    public List<AssetRef<Sprite>> decalIcons = new();
    public AssetRef<Sprite> garageItemBtnSpriteBg;
    public AssetRef<Sprite> garageItemBtnSpriteSelected;
    /// <summary>One icon more than there are neon lights: the last is a spare that is never offered.</summary>
    public AssetRef<Sprite>[] neonIcons = [];
    public List<CharacterAsset> characterList = new();
    public List<CarAsset> carList = new();
    public List<WheelAsset> wheelList = new();
    public List<DecalAsset> decalTextureList = new();
    public List<AssetRef<Template>> neonList = new();
    public AssetRef<Material> carSurfaceMaterialRef;

    /// <summary>
    /// Each table is built from its list on the first lookup by id and is not rebuilt, so entries
    /// added later would be found by index but not by id. When two entries share an id, the first
    /// one wins.
    /// </summary>
    readonly CatalogueTable<CharacterAsset> characterDict = new(a => a.id);
    readonly CatalogueTable<CarAsset> carDict = new(a => a.id);
    readonly CatalogueTable<WheelAsset> wheelDict = new(a => a.id);
    readonly CatalogueTable<DecalAsset> decalDict = new(a => a.id);

    /// <summary>
    /// The lookup runs before Load starts, so an unknown id throws straight at the caller instead
    /// of arriving through the returned task. The index overloads behave the same way for an index
    /// outside the list.
    /// </summary>
    public Task<Template?> GetCar(string id) => Load<Template>(carDict.Get(carList, id, "car catalogue").templateRef, "Load car was cancel");
    public Task<Template?> GetCar(int index) => Load<Template>(carList[index].templateRef, "Load car was cancel");
    public Task<Template?> GetActor(string id) => Load<Template>(characterDict.Get(characterList, id, "character catalogue").templateRef, "Load hero cancel");
    public Task<Template?> GetActor(int index) => Load<Template>(characterList[index].templateRef, "Load hero cancel");
    public Task<Template?> GetWheel(string id) => Load<Template>(wheelDict.Get(wheelList, id, "wheel catalogue").templateRef, "Load wheel cancel");
    public Task<Template?> GetWheel(int index) => Load<Template>(wheelList[index].templateRef, "Load wheel cancel");
    public Task<Texture2D?> GetDecal(string id) => Load<Texture2D>(decalDict.Get(decalTextureList, id, "decal catalogue").texture2D, "Load Decal Cancel");
    public Task<Texture2D?> GetDecal(int index) => Load<Texture2D>(decalTextureList[index].texture2D, "Load Decal Cancel");
    public Task<Template?> GetNeon(int id) => Load<Template>(neonList[id], "Get neon cancel");
    public Task<Material?> GetCarMaterialAsync() => Load<Material>(carSurfaceMaterialRef, "Load material cancel");

    /// <summary>
    /// Ids come in list order with duplicates kept; AssetManager applies Distinct before releasing
    /// cars by them.
    /// </summary>
    public string[] GetAllCarId() => carList.ConvertAll(a => a.id).ToArray();
    public string[] GetAllWheelsId() => wheelList.ConvertAll(a => a.id).ToArray();
    public string[] GetAllDecalId() => decalTextureList.ConvertAll(a => a.id).ToArray();
    public string[] GetAllChracterIds() => characterList.ConvertAll(a => a.id).ToArray();

    /// <summary>"0" up to the number of neon icons minus 2: the spare last icon gets no id.</summary>
    public string[] GetAllNeonsId()
    {
        // Five icons give a count of 4 and the ids "0" to "3". With no icons the subtraction
        // yields -1, which Max raises to 0 because an array cannot have a negative length.
        int count = Math.Max(0, neonIcons.Length - 1);
        var ids = new string[count];
        for (int i = 0; i < count; i++) ids[i] = i.ToString(CultureInfo.InvariantCulture);
        return ids;
    }

    /// <summary>
    /// Gives -1 when no wheel has the id, which GetWheelId would reject, so check the result before
    /// using it as an index.
    /// </summary>
    public int GetWheelIndex(string id) => wheelList.FindIndex(a => a.id == id);
    public int GetDecalIndex(string id) => decalTextureList.FindIndex(a => a.id == id);
    public string GetWheelId(int index) => wheelList[index].id;

    /// <summary>
    /// The highest threshold is tested first: index 20 and up is F1, 14 to 19 is Truck, and
    /// anything below 14 is Car. Reordering carList therefore changes the class of the cars that
    /// move across a threshold.
    /// </summary>
    public CarType GetCarType(int index) => index >= (int)CarType.F1 ? CarType.F1 : index < (int)CarType.Truck ? CarType.Car : CarType.Truck;

    /// <summary>
    /// Searches the list directly, so an unknown id gives null here where GetCar would throw.
    /// </summary>
    public AssetRef<Sprite>? GetCarSprite(string id) => carList.Find(a => a.id == id)?.sprite;

    /// <summary>Awaits one load; a failure or cancellation logs the kind's line and is passed on.</summary>
    async Task<T?> Load<T>(AssetRef<T> reference, string failureLine) where T : class
    {
        try
        {
            // A load that the asset system reports as failed comes back as null without reaching
            // the catch; cancellation arrives as an exception.
            return await GetAssetAsync(reference, CancellationToken);
        }
        catch (Exception)
        {
            Log.Warning(failureLine);
            // Rethrowing lets the awaiting chain in AssetManager stop at this entry instead of
            // storing an empty result for it.
            throw;
        }
    }

    /// <summary>Joins the catalogue's files: each part contributes the members it holds.</summary>
    public static ArchiveAssetCollection Merge(IEnumerable<ArchiveAssetCollection> parts)
    {
        var whole = new ArchiveAssetCollection();
        foreach (var part in parts)
        {
            // An empty member counts as absent, so a part cannot blank out what an earlier one
            // supplied. Lists are replaced, not appended: if two parts both hold cars, the later
            // part's list is the one kept.
            if (part.wheelIcons.Count > 0) whole.wheelIcons = part.wheelIcons;
            if (part.decalIcons.Count > 0) whole.decalIcons = part.decalIcons;
            if (!part.garageItemBtnSpriteBg.IsEmpty) whole.garageItemBtnSpriteBg = part.garageItemBtnSpriteBg;
            if (!part.garageItemBtnSpriteSelected.IsEmpty) whole.garageItemBtnSpriteSelected = part.garageItemBtnSpriteSelected;
            if (part.neonIcons.Length > 0) whole.neonIcons = part.neonIcons;
            if (part.characterList.Count > 0) whole.characterList = part.characterList;
            if (part.carList.Count > 0) whole.carList = part.carList;
            if (part.wheelList.Count > 0) whole.wheelList = part.wheelList;
            if (part.decalTextureList.Count > 0) whole.decalTextureList = part.decalTextureList;
            if (part.neonList.Count > 0) whole.neonList = part.neonList;
            if (!part.carSurfaceMaterialRef.IsEmpty) whole.carSurfaceMaterialRef = part.carSurfaceMaterialRef;
        }
        return whole;
    }
}
