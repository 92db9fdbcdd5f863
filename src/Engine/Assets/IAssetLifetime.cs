namespace Engine;

/// <summary>
/// For asset kinds that must know when the registry takes them up or lets them go (a data asset's enable
/// and disable, a GPU resource's count of users). Dropping happens at zero holds or at quit; whatever a
/// live copy still uses must survive it, so a GPU resource only frees itself when its last user is gone.
/// </summary>
public interface IAssetLifetime
{
    void OnAssetLoaded();
    void OnAssetDropped();
}
