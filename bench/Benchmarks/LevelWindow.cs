using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using Zorvek.Core;
using Zorvek.World;
using Camera = Engine.Rendering.Camera;
using Material = Engine.Rendering.Material;
using Shader = Engine.Rendering.Shader;

namespace Benchmarks;

/// <summary>
/// A benchmark window (run it under xvfb-run) on one built level: the raylib window, a headless host the size of
/// it, the level under its theme's sky and fog, and a main camera. <see cref="Frame"/> is one engine frame drawn
/// and presented. Disposing releases the host before the window whose GL context its render objects live in.
/// </summary>
sealed class LevelWindow : IDisposable
{
    public const int Width = 1280, Height = 720;

    public HeadlessHost Host { get; }
    public LevelBuilder.Result Result { get; }
    public TrackLevel Level { get; }
    public Camera Camera { get; }

    public LevelWindow(string title, string levelId)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, title);
        Raylib.SetTargetFPS(0);
        Host = new HeadlessHost(new HostOptions { Headless = true, Seed = 1 });
        Host.Context.SetScreen(Width, Height, 96f);
        GameLayers.Define();
        RenderSettings.Reset();
        Result = new LevelLibrary().Get(levelId) ?? throw new InvalidOperationException($"{levelId} does not build");
        Level = Result.Template.Instantiate().GetComponent<TrackLevel>()!;
        var theme = LevelTheme.For(Result.Level.Theme);
        var sky = new Material(Shader.Find(EngineShaders.SkyGradient)!, "sky");
        sky.SetColor("_SkyTopColor", theme.SkyTop);
        sky.SetColor("_SkyHorizonColor", theme.SkyHorizon);
        RenderSettings.Skybox = sky;
        RenderSettings.Sun = Level.directionLight;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = theme.SkyHorizon;
        RenderSettings.FogStartDistance = 500f;
        RenderSettings.FogEndDistance = 2600f;
        var node = new SceneObject("Main Camera") { Tag = GameLayers.MainCameraTag };
        Camera = node.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.NearClipPlane = 0.3f; c.FarClipPlane = 3000f; });
    }

    public void LookFrom(Vector3 eye, Vector3 target)
    {
        Camera.Transform.Position = eye;
        Camera.Transform.LookAt(target, VectorX.Up);
    }

    public void Frame()
    {
        Host.StepFrame();
        Raylib.BeginDrawing();
        RenderSystem.Current.OnRender();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Host.Dispose();
        Raylib.CloseWindow();
    }
}
