using Engine;
using Engine.Testing;
using Zorvek.Core;
using Zorvek.Menus;

namespace Benchmarks;

/// <summary>
/// The garage, headless: the stage with the shown car turning on its disc and the rider beside it, the garage
/// screen open over it with its strips and buttons, the orbit rig running. Goals: p50 under 0.5 ms, and no
/// allocation in a steady frame (one in which no outside service's callback, such as the native ad's reload, arrives).
/// </summary>
public sealed class GarageFrameBenchmark : IBenchmark
{
    public string Name => "garage-frame";

    public void Run(TextWriter output)
    {
        var game = new ZorvekGame();
        using var host = new TestHost(null, new HostOptions { Headless = true, Seed = 1, Width = 1920, Height = 1080 });
        game.Register();
        Zorvek.Services.GameServices.Use(new Zorvek.Services.StandInSettings { playerClosesAfterSeconds = 0.5f, analyticsReadySeconds = 0.5f, consentSeconds = 0f });
        host.Context.LoadFirstScene(game.FirstScene);
        host.RunUntil(() => GameManager.HasInstance && GameManager.Instance.currentScene?.Name == SceneKeys.Garage && GameManager.Instance.isSceneLoaded
            && !LoadingUIController.Instance.IsShowLoading(), 30f);
        var scene = EngineObject.FindFirst<HomeSceneController>()!;
        scene.homeMenuUIController!.EnterGarage();
        host.RunFor(3f);
        var stage = scene.garageController!;

        // The native ad card reloads every few seconds, as on a phone; the frames that ask the ad services for one or
        // hear back from them are events, not the steady frame, and only count in the overall allocation figure.
        var dispatcher = Zorvek.Services.ServiceDispatcher.Instance;
        var measured = Measurement.MeasureSteady(host.StepFrame, () => dispatcher.PostedCount + dispatcher.DeliveredCount, warmup: 600, samples: 3000);
        var result = measured.Steady;
        Measurement.Print(output, "car_shown", stage.currentCar is null ? 0 : 1);
        Measurement.Print(output, "screen_shown", scene.garageUIController!.IsActive() ? 1 : 0);
        Measurement.Print(output, "p50_us", result.P50Micros);
        Measurement.Print(output, "p95_us", result.P95Micros);
        Measurement.Print(output, "alloc_bytes_per_frame", result.AllocatedBytesPerSample);
        Measurement.Print(output, "alloc_bytes_per_frame_with_ad_callbacks", measured.AllocatedBytesPerSampleOverall);
        Measurement.Print(output, "ad_callback_frames", measured.EventfulSamples);
        ProcessStatics.Reset();
    }
}
