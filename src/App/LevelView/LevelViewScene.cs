/*
 * Assembles the viewer's scene for one level: camera first, then the level instance, its sky,
 * light and fog, the opening view, and last the test-drive component that receives the finished
 * track and camera. The look comes from the level's theme and is written to the global
 * RenderSettings.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Zorvek.Core;
using Zorvek.Vehicle.Templates;
using Zorvek.World;

namespace Zorvek.App.LevelView;

/// <summary>The level viewer's scene: the level, its sky and fog, the viewing camera and the test-drive switch.</summary>
public static class LevelViewScene
{
    public static void Build(SceneBuilder scene, LevelLibrary library, string levelId, VehicleContent vehicles, CatalogueSet catalogues)
    {
        var result = library.Get(levelId);
        var camera = scene.Create("Main Camera");
        camera.Tag = GameLayers.MainCameraTag;
        camera.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.FarClipPlane = 3000f; c.NearClipPlane = 0.3f; });
        // The camera already exists at this point, so a level that failed to build still gives a
        // picture of the sky, with the reason in the log.
        if (result is null)
        {
            Log.Error($"Level {levelId} cannot be shown: {library.Problems.GetValueOrDefault(levelId)?.ToString() ?? "unknown level"}");
            RenderSettings.Skybox = Skies.Track();
            return;
        }
        var level = result.Template.Instantiate();
        var track = level.GetComponent<TrackLevel>()!;
        track.RemoveSplineComponents();
        var theme = LevelTheme.For(result.Level.Theme);
        var sky = new Material(Shader.Find(EngineShaders.SkyGradient)!, "sky_" + theme.Name);
        sky.SetColor("_SkyTopColor", theme.SkyTop);
        sky.SetColor("_SkyHorizonColor", theme.SkyHorizon);
        RenderSettings.Skybox = sky;
        RenderSettings.Sun = track.directionLight;
        // A blend of 35 percent theme sky and 65 percent fixed grey-blue, so strongly coloured
        // themes tint the ambient light without taking it over.
        RenderSettings.AmbientSkyColor = theme.SkyTop * 0.35f + new Color(0.45f, 0.48f, 0.55f) * 0.65f;
        RenderSettings.AmbientGroundColor = theme.Ground * 0.5f;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = theme.SkyHorizon;
        RenderSettings.FogStartDistance = 500f;
        // Fog is complete at 2600, before the camera's far plane at 3000, so distant geometry
        // fades out instead of being cut off.
        RenderSettings.FogEndDistance = 2600f;
        var (position, look) = ViewPoint.For(result);
        // ZORVEK_LEVEL_VIEW="x,y,z,lookX,lookY,lookZ" opens the camera elsewhere, for pictures of one spot.
        if (ViewPoint.Parse(Environment.GetEnvironmentVariable("ZORVEK_LEVEL_VIEW")) is { } custom) (position, look) = custom;
        // The view is set before the fly camera is added, because that component takes its
        // starting yaw and pitch from the transform.
        camera.Transform.Position = position;
        camera.Transform.LookAt(look, VectorX.Up);
        camera.AddComponent<FreeFlyCamera>();
        ScreenEffectsRig.AddTo(camera);
        ScreenEffectsRig.FitOcean(track, camera.GetComponent<Camera>()!);
        scene.Create("Test Drive").AddComponent<LevelTestDrive>(drive =>
        {
            drive.vehicles = vehicles;
            drive.catalogues = catalogues;
            drive.level = track;
            drive.viewCamera = camera;
        });
    }
}
