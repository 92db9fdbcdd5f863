using System.Numerics;
using Engine;
using Engine.Rendering;
using Raylib_cs;
using Zorvek.Core;
using Zorvek.World;
using Shader = Engine.Rendering.Shader;
using Material = Engine.Rendering.Material;

namespace Benchmarks;

/// <summary>
/// A sea level's chase view (run under xvfb-run): T12 seen from just behind and above the start, over the water,
/// with the sea, its foam and depth cameras and the screen effects on (under-water look off, then on), each timed in turns against
/// the same view with the sea and the effects switched off, in the same window. Prints both and their ratios
/// (goal: at most 1.5).
/// </summary>
public sealed class SeaRenderBenchmark : IBenchmark
{
    const int Width = 1280, Height = 720;

    public string Name => "sea-render";

    public void Run(TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "sea-render");
        Raylib.SetTargetFPS(0);
        // The host owns GL objects (render textures, shaders): it goes before the window that holds their context.
        var host = new HeadlessHost(new HostOptions { Headless = true, Seed = 1 });
        try
        {
            Measure(host, output);
        }
        finally
        {
            host.Dispose();
            Raylib.CloseWindow();
        }
    }

    static void Measure(HeadlessHost host, TextWriter output)
    {
        host.Context.SetScreen(Width, Height, 96f);
        GameLayers.Define();
        RenderSettings.Reset();
        var library = new LevelLibrary();
        var result = library.Get("T12") ?? throw new InvalidOperationException("T12 does not build");
        var level = result.Template.Instantiate().GetComponent<TrackLevel>()!;
        level.RemoveSplineComponents();
        var theme = LevelTheme.For(result.Level.Theme);
        var sky = new Material(Shader.Find(EngineShaders.SkyGradient)!, "sky");
        sky.SetColor("_SkyTopColor", theme.SkyTop);
        sky.SetColor("_SkyHorizonColor", theme.SkyHorizon);
        RenderSettings.Skybox = sky;
        RenderSettings.Sun = level.directionLight;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = theme.SkyHorizon;
        RenderSettings.FogStartDistance = 500f;
        RenderSettings.FogEndDistance = 2600f;

        // Where the chase camera rides once the car has left the start: behind it, a few metres over the sea.
        var start = level.startLanding!.Transform;
        var cameraObject = new SceneObject("Main Camera") { Tag = GameLayers.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.NearClipPlane = 0.3f; c.FarClipPlane = 3000f; });
        cameraObject.Transform.Position = new Vector3(start.Position.X, 6f, start.Position.Z) - start.Forward * 12f;
        cameraObject.Transform.LookAt(start.Position + start.Forward * 60f, VectorX.Up);
        var fx = ScreenEffectsRig.AddTo(cameraObject);
        ScreenEffectsRig.FitOcean(level, camera);
        var ocean = level.ocean!.SceneObject;
        var foam = level.GetOceanCollision()!.waterFoamCapture!.SceneObject;
        var depth = level.GetOceanCollision()!.depthCapture!.SceneObject;
        var render = RenderSystem.Current;

        void Frame()
        {
            host.StepFrame();
            Raylib.BeginDrawing();
            render.OnRender();
            Raylib.EndDrawing();
        }

        void Sea(bool on)
        {
            ocean.SetActive(on);
            foam.SetActive(on);
            depth.SetActive(on);
            fx.Enabled = on && fx.isUnderWaterEnabled;
        }

        void WithSea() { Sea(true); Frame(); }
        void Bare() { Sea(false); Frame(); }

        var (above, bareA) = Measurement.MeasurePaired(WithSea, Bare, warmup: 40, samples: 200);
        fx.SetUnderWaterEnabled(true);
        var (under, bareB) = Measurement.MeasurePaired(WithSea, Bare, warmup: 20, samples: 200);

        Measurement.Print(output, "p50_us", above.P50Micros);
        Measurement.Print(output, "p95_us", above.P95Micros);
        Measurement.Print(output, "underwater_p50_us", under.P50Micros);
        Measurement.Print(output, "underwater_p95_us", under.P95Micros);
        Measurement.Print(output, "bare_p50_us", (bareA.P50Micros + bareB.P50Micros) * 0.5);
        Measurement.Print(output, "bare_p95_us", (bareA.P95Micros + bareB.P95Micros) * 0.5);
        Measurement.Print(output, "ratio", above.P50Micros / bareA.P50Micros);
        Measurement.Print(output, "underwater_ratio", under.P50Micros / bareB.P50Micros);
    }
}
