using Engine;
using Engine.Rendering;
using Zorvek.Core;

namespace Zorvek.World;

/// <summary>Fits a play camera with the effect controller and its four looks, and the level's culling distances.</summary>
public static class ScreenEffectsRig
{
    public static CameraFXController AddTo(SceneObject camera, TrackLevel? level)
    {
        var underWater = camera.AddComponent<CameraFXUnderWater>(u => { u.Enabled = false; u.oceanMaterial = level?.GetOceanRendering()?.surfaceRenderer?.SharedMaterial; });
        var wasted = camera.AddComponent<CameraFXWasted>(w => { w.Enabled = false; w.material = BloomChain.CreateMaterial("mat_wasted"); });
        var boosted = camera.AddComponent<CameraFXBoost>(b => { b.Enabled = false; b.material = BloomChain.CreateMaterial("mat_boost"); b.threshold = 0.55f; b.intensity = 1.4f; b.duration = 0.9f; });
        var nitro = camera.AddComponent<CameraFXBoost>(b => { b.Enabled = false; b.intensity = 1.1f; b.targetIntensity = 1.1f; b.duration = 1.5f; });
        var controller = camera.AddComponent<CameraFXController>(c =>
        {
            c.fxUnderWater = underWater;
            c.fxWasted = wasted;
            c.fxBoosted = boosted;
            c.fxNitro = nitro;
        });
        // Small props and scenery go long before the road and the sea do.
        camera.AddComponent<CameraCullingDistances>(c => c.datas =
        [
            new LayerCullingDistanceData(1 << GameLayers.Prop, 250f),
            new LayerCullingDistanceData(1 << GameLayers.Scenery, 1800f),
        ]);
        if (level?.GetOceanRendering() is { } ocean) ocean.renderCameraTransform = camera.Transform;
        return controller;
    }
}
