using Engine;

namespace Zorvek.Core;

/// <summary>The resources the game loads by name.</summary>
public static class GameResources
{
    public static void Register(CatalogueSet catalogues)
    {
        Resources.Register(AudioMaster.ResourceName, () => Content.Load<AudioMaster>(AudioMaster.ContentPath) ?? new AudioMaster());
        Resources.Register(GarageIAPConfig.ResourceName, catalogues.PartPrices);
    }
}
