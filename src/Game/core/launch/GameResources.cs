using Engine;

namespace Zorvek.Core;

/// <summary>
/// The resources the game loads by name. The price catalogues and the tips are registered under
/// their type names as well, for the screens that hold them (garage screen, loading overlay).
/// </summary>
public static class GameResources
{
    public static void Register(CatalogueSet catalogues)
    {
        Resources.Register(AudioMaster.ResourceName, () => Content.Load<AudioMaster>(AudioMaster.ContentPath) ?? new AudioMaster());
        Resources.Register(GarageIAPConfig.ResourceName, catalogues.PartPrices);
        Resources.Register(nameof(CarCommonDatas), catalogues.CarPrices);
        Resources.Register(nameof(CharacterCommonDatas), catalogues.CharacterPrices);
        Resources.Register(nameof(TipData), catalogues.Tips);
    }
}
