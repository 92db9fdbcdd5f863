/*
 * Gathers the catalogues into one object by reading each content file through Read, which turns a
 * missing result into an empty instance. Most catalogues come from a single file, while the
 * archive is merged from several and the wheel parts are put together from two.
 */
using Engine;

namespace Zorvek.Core;

/// <summary>Every catalogue the game reads from content/catalogue, loaded together at boot.</summary>
public sealed class CatalogueSet
{
    public ArchiveAssetCollection Archive = new();
    public TrackDataManager Levels = new();
    public OriginalCarCustomizationData Factory = new();
    public CarCommonDatas CarPrices = new();
    public CharacterCommonDatas CharacterPrices = new();
    public GarageIAPConfig PartPrices = new();
    public TipData Tips = new();
    public WheelPartCatalogue WheelParts = new();
    public NeonCatalogue Neons = new();

    /// <summary>Reads the catalogue files; a file that is missing or does not parse is logged and leaves its catalogue empty.</summary>
    public static CatalogueSet LoadFromContent()
    {
        var set = new CatalogueSet
        {
            Archive = ArchiveAssetCollection.Merge(ArchiveAssetCollection.ContentPaths.Select(path => Read<ArchiveAssetCollection>(path))),
            Levels = Read<TrackDataManager>(TrackDataManager.ContentPath),
            Factory = Read<OriginalCarCustomizationData>(OriginalCarCustomizationData.ContentPath),
            CarPrices = Read<CarCommonDatas>(CarCommonDatas.ContentPath),
            CharacterPrices = Read<CharacterCommonDatas>(CharacterCommonDatas.ContentPath),
            PartPrices = Read<GarageIAPConfig>(GarageIAPConfig.ContentPath),
            Tips = Read<TipData>(TipData.ContentPath),
            Neons = Read<NeonCatalogue>(NeonCatalogue.ContentPath),
        };
        // Rims and tyres sit in separate files of the same shape, so each read yields a whole
        // WheelPartCatalogue from which one member is taken.
        set.WheelParts = new WheelPartCatalogue
        {
            rims = Read<WheelPartCatalogue>(WheelPartCatalogue.RimsPath).rims,
            tyres = Read<WheelPartCatalogue>(WheelPartCatalogue.TyresPath).tyres,
        };
        return set;
    }

    /// <summary>
    /// The fallback instance lets Merge and the rims and tyres reads use the result without a null
    /// check.
    /// </summary>
    static T Read<T>(string path) where T : class, new() => Content.Load<T>(path) ?? new T();
}
