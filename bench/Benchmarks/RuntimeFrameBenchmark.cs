using System.Collections;
using Engine;

namespace Benchmarks;

/// <summary>
/// Headless frame overhead of the runtime itself: 2,000 objects with a frame hook and 200 running
/// routines (half waiting a frame, half waiting pooled timed waits). Goals: p50 under 500 µs, and no
/// allocation in a steady frame.
/// </summary>
public sealed class RuntimeFrameBenchmark : IBenchmark
{
    public string Name => "runtime-frame";

    sealed class Ticker : Behaviour
    {
        public float Angle;

        protected internal override void OnUpdate() => Angle += Time.DeltaTime;
    }

    sealed class Waiter : Behaviour
    {
        protected internal override void OnStart()
        {
            StartRoutine(EveryFrame());
            StartRoutine(Timed());
        }

        static IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }

        static IEnumerator Timed()
        {
            while (true) yield return Wait.Seconds(0.05f);
        }
    }

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(new HostOptions { Headless = true, Seed = 1 });
        for (int i = 0; i < 2000; i++) new SceneObject("ticker").AddComponent<Ticker>();
        for (int i = 0; i < 100; i++) new SceneObject("waiter").AddComponent<Waiter>();

        var result = Measurement.Measure(host.StepFrame, warmup: 600, samples: 3000);
        Measurement.Print(output, "p50_us", result.P50Micros);
        Measurement.Print(output, "p95_us", result.P95Micros);
        Measurement.Print(output, "alloc_bytes_per_frame", result.AllocatedBytesPerSample);
    }
}
