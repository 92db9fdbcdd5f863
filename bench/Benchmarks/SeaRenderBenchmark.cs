using System.Numerics;
using Engine;
using Zorvek.World;

namespace Benchmarks;

/// <summary>
/// A sea level's chase view (run under xvfb-run, in the level benchmarks' window): T12 seen from just behind and above
/// the start, over the water, with the sea, its foam and depth cameras and the screen effects on (under-water look off,
/// then on), each timed in turns against the same view with the sea and the effects switched off, in the same window.
/// Prints both and their ratios (goal: at most 1.5).
/// </summary>
public sealed class SeaRenderBenchmark : IBenchmark
{
    public string Name => "sea-render";

    public void Run(TextWriter output)
    {
        using var window = new LevelWindow("sea-render", "T12");
        var level = window.Level;
        level.RemoveSplineComponents();
        // Where the chase camera rides once the car has left the start: behind it, a few metres over the sea.
        var start = level.startLanding!.Transform;
        var camera = window.Camera;
        var cameraObject = camera.SceneObject;
        window.LookFrom(new Vector3(start.Position.X, 6f, start.Position.Z) - start.Forward * 12f, start.Position + start.Forward * 60f);
        var fx = ScreenEffectsRig.AddTo(cameraObject);
        ScreenEffectsRig.FitOcean(level, camera);
        var ocean = level.ocean!.SceneObject;
        var foam = level.GetOceanCollision()!.waterFoamCapture!.SceneObject;
        var depth = level.GetOceanCollision()!.depthCapture!.SceneObject;

        void Sea(bool on)
        {
            ocean.SetActive(on);
            foam.SetActive(on);
            depth.SetActive(on);
            fx.Enabled = on && fx.isUnderWaterEnabled;
        }

        void WithSea() { Sea(true); window.Frame(); }
        void Bare() { Sea(false); window.Frame(); }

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
