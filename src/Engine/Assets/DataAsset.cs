namespace Engine;

/// <summary>
/// Designer data kept as an asset: a record whose public fields are its data (read from content JSON by
/// its builder). <see cref="OnEnable"/> runs when it is loaded, <see cref="OnDisable"/> when it is released
/// for good or the game quits.
/// </summary>
public abstract class DataAsset : IAssetLifetime
{
    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    void IAssetLifetime.OnAssetLoaded() => OnEnable();

    void IAssetLifetime.OnAssetDropped() => OnDisable();
}
