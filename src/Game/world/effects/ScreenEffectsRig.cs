using Engine;
using Engine.Rendering;
using Engine.Splines;
using Zorvek.Core;

namespace Zorvek.World;

/// <summary>Fits a play camera with the effect controller, its four looks and the culling distances, and ties a sea level to it.</summary>
public static class ScreenEffectsRig
{
    public static CameraFXController AddTo(SceneObject camera)
    {
        var underWater = camera.AddComponent<CameraFXUnderWater>(u => u.Enabled = false);
        var wasted = camera.AddComponent<CameraFXWasted>(w => { w.Enabled = false; w.material = BloomChain.CreateMaterial("mat_wasted"); });
        // Both flashes hit at once and fade: a quick rise to the peak, then a long fall, so the frames of a flash
        // carry it rather than its last instant.
        var boosted = camera.AddComponent<CameraFXBoost>(b => { b.Enabled = false; b.material = BloomChain.CreateMaterial("mat_boost"); b.threshold = 0.4f; b.intensity = 2.4f; b.duration = 1f; b.curve = FlashCurve(); });
        var nitro = camera.AddComponent<CameraFXBoost>(b => { b.Enabled = false; b.intensity = 1.8f; b.targetIntensity = 1.8f; b.duration = 1.5f; b.curve = FlashCurve(); });
        var controller = camera.AddComponent<CameraFXController>(c =>
        {
            c.fxUnderWater = underWater;
            c.fxWasted = wasted;
            c.fxBoosted = boosted;
            c.fxNitro = nitro;
        });
        // Supports and scenery stand far off over the sea; past these distances the fog has them anyway.
        camera.AddComponent<CameraCullingDistances>(c => c.datas =
        [
            new LayerCullingDistanceData(1 << GameLayers.Prop, 1500f),
            new LayerCullingDistanceData(1 << GameLayers.Scenery, 2400f),
        ]);
        return controller;
    }

    static KeyframeCurve FlashCurve()
    {
        var curve = new KeyframeCurve();
        curve.AddKey(0f, 0f);
        curve.AddKey(0.12f, 1f);
        curve.AddKey(0.45f, 0.7f);
        curve.AddKey(1f, 0f);
        return curve;
    }

    /// <summary>
    /// Points a sea level's surface and foam at <paramref name="camera"/> and gives the under-water look the water's
    /// colours; nothing for a level without a sea.
    /// </summary>
    public static void FitOcean(TrackLevel level, Camera camera)
    {
        if (level.GetOceanRendering() is not { } ocean) return;
        ocean.renderCameraTransform = camera.Transform;
        var water = ocean.surfaceRenderer?.SharedMaterial;
        var effects = camera.GetComponent<CameraFXController>();
        if (effects?.fxUnderWater is { } underWater)
        {
            underWater.oceanMaterial ??= water;
            underWater.SetGerstnerWaves();
            if (level.directionLight is { } sun) underWater.SetOceanLighting(sun);
        }
        if (level.GetOceanCollision() is not { } sea || water is null) return;
        if (sea.waterFoamCapture is null)
        {
            var foam = new SceneObject("Water Foam Camera");
            foam.SetActive(false);
            foam.AddComponent<Camera>(c => c.CullingMask = LayerMask.FromLayer(GameLayers.Track) | LayerMask.FromLayer(GameLayers.Prop) | LayerMask.FromLayer(GameLayers.Scenery));
            sea.waterFoamCapture = foam.AddComponent<WaterFoamCapture>(f => f.oceanMaterial = water);
            sea.waterFoamCapture.MarkEnabled();
        }
        sea.waterFoamCapture.effects = effects;
        if (sea.depthCapture is null)
        {
            var depth = new SceneObject("Water Depth Camera");
            depth.AddComponent<Camera>(c => { c.ClearFlags = CameraClearFlags.SolidColor; c.BackgroundColor = new Color(1f, 1f, 1f, 1f); c.Depth = camera.Depth - 2f; });
            sea.depthCapture = depth.AddComponent<CameraDepthCapture>(d =>
            {
                d.registerMaterials.Add(water);
                d.depthShader = Shader.Find(EngineShaders.DepthOnly);
            });
            level.SceneObject.AddComponent<StaticDepthObjectsKeeper>(k => k.objects = ObjectsInTheWater(level, ocean.Transform.Position.Y));
        }
        sea.depthCapture.ocean = ocean;
        sea.depthCapture.effects = effects;
        FollowWith(level, camera);
    }

    /// <summary>
    /// Points the sea at the camera that draws it: the surface snaps under it and the foam and depth cameras copy its
    /// view, or the water would read foam and depth taken from another place (the race's intro flies its own camera).
    /// </summary>
    public static void FollowWith(TrackLevel level, Camera camera)
    {
        if (level.GetOceanRendering() is { } ocean) ocean.renderCameraTransform = camera.Transform;
        if (level.GetOceanCollision() is not { } sea) return;
        if (sea.waterFoamCapture is { } foam) foam.replicateCamera = camera;
        if (sea.depthCapture is { } depth) depth.replicateCamera = camera;
    }

    /// <summary>What of the level reaches down to the water: supports, walls, shores and the sea floor.</summary>
    static SceneObject[] ObjectsInTheWater(TrackLevel level, float seaHeight)
    {
        var renderers = new List<MeshRenderer>();
        level.GetComponentsInChildren(renderers);
        var found = new List<SceneObject>();
        foreach (var r in renderers)
            if (r.SceneObject.Layer != GameLayers.Water && r.Bounds.Min.Y < seaHeight + 1.5f) found.Add(r.SceneObject);
        return [.. found];
    }
}
