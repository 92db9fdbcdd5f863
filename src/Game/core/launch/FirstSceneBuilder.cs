using Engine;
using Engine.Audio;
using Zorvek.Menus;
using Zorvek.Vehicle;
using Zorvek.Services;

namespace Zorvek.Core;

/// <summary>
/// The first scene: the three application roots, which live for the whole run, and the scene
/// singletons the launch talks to. The garage, race and arena scenes load on top of it.
/// </summary>
public static class FirstSceneBuilder
{
    public static void Build(SceneBuilder scene, CatalogueSet catalogues)
    {
        scene.Create("GameManager").AddComponent<GameManager>(manager =>
        {
            manager.garageSkybox = Skies.Garage();
            manager.trackSkybox = Skies.Track();
        });
        scene.Create("AssetManager").AddComponent<AssetManager>(assets =>
        {
            assets.AssetCollection = catalogues.Archive;
            assets.TrackDataManager = catalogues.Levels;
            assets.originalCarCustomizationData = catalogues.Factory;
        });
        scene.Create("SerializeEventHandler").AddComponent<SerializeEventHandler>();
        scene.Create("VHX_CarBuilder").AddComponent<VHX_CarBuilder>();
        LoadingOverlayBuilder.Build(scene, catalogues.Tips);
        CollectFXBuilder.Build(scene);
        scene.Create("Toast").AddComponent<Engine.UI.ToastView>();
        // The services start with the scene, so the device's reachability from their settings is in place before the launch reads it.
        _ = GameServices.Current;
        scene.Create("TrackerController").AddComponent<TrackerController>();
        scene.Create("ServiceDispatcher").AddComponent<ServiceDispatcher>();
        scene.Create("AdCardLayer").AddComponent<AdCardLayer>();
        scene.Create("RemoteConfigControl").AddComponent<RemoteConfigControl>();
        scene.Create("ConsentStep").AddComponent<ConsentStep>();
        scene.Create("AdsManagerMax").AddComponent<AdsManagerMax>();
        scene.Create("AdsManagerAdmob").AddComponent<AdsManagerAdmob>();
        scene.Create("NativeAdController").AddComponent<NativeAdController>();
        var interfaceSounds = scene.Create("OneShotUIAudioHandler");
        var source = interfaceSounds.AddComponent<AudioSource>(s => s.PlayOnAwake = false);
        AudioUtility.SetAudioGroup(source, AudioGroup.UI);
        interfaceSounds.AddComponent<OneShotUIAudioHandler>(handler => handler.audioSource = source);
    }
}
