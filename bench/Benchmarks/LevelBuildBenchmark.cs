using System.Diagnostics;
using Engine;
using Engine.Rendering;
using Zorvek.Core;
using Zorvek.World;

namespace Benchmarks;

/// <summary>
/// Building the largest level (T15) headless on one core: its file read and checked, the centre line laid, the
/// template filled, and one copy instantiated so its spline meshes build and run their hooks. The first build in
/// the process is cold (code not yet compiled); the warm figure is the median of later builds. Goal: under 150 ms warm
/// on one core (run it under taskset -c N).
/// </summary>
public sealed class LevelBuildBenchmark : IBenchmark
{
    const string Level = "T15";

    public string Name => "level-build";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(new HostOptions { Headless = true, Seed = 1 });
        GameLayers.Define();
        string text = Content.ReadText(LevelLibrary.PathOf(Level))!;
        var defaults = TrackVolumeDefaults.Load();
        var materials = new LevelMaterials();
        int vertices = 0, triangles = 0;
        // The sound bank (the sea's splash) renders its songs on workers: the game does that at boot, so it is
        // finished here before any timing rather than left to compete with the builds for the one core.
        foreach (string id in GameSounds.Bank.Ids.ToArray()) GameSounds.Get(id);

        SceneObject BuildOnce()
        {
            var definition = LevelReader.Read(Level, text, out _)!;
            var result = LevelBuilder.Build(definition, defaults, materials, out _)!;
            return result.Template.Instantiate();
        }

        long start = Stopwatch.GetTimestamp();
        var first = BuildOnce();
        double cold = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        var filters = new List<MeshFilter>();
        first.GetComponentsInChildren(filters, true);
        foreach (var filter in filters)
        {
            if (filter.SharedMesh is not { } mesh) continue;
            vertices += mesh.VertexCount;
            triangles += mesh.Triangles.Length / 3;
        }
        EngineObject.DestroyImmediate(first);

        // Warm means the code the game runs after a few level loads: the runtime recompiles hot methods fully
        // optimised in the background, and on the one core this runs on that takes a few seconds of builds.
        var result = Measurement.Measure(() => EngineObject.DestroyImmediate(BuildOnce()), warmup: 20, samples: 15);
        // The processor time of a build as well: on a busy machine the wall clock also counts the waits for the core.
        var cpu = new List<double>();
        var process = Process.GetCurrentProcess();
        for (int i = 0; i < 15; i++)
        {
            process.Refresh();
            var before = process.TotalProcessorTime;
            EngineObject.DestroyImmediate(BuildOnce());
            process.Refresh();
            cpu.Add((process.TotalProcessorTime - before).TotalMilliseconds);
        }
        cpu.Sort();
        Measurement.Print(output, "cold_ms", cold);
        Measurement.Print(output, "warm_ms", result.P50Micros / 1000.0);
        Measurement.Print(output, "warm_p95_ms", result.P95Micros / 1000.0);
        Measurement.Print(output, "warm_cpu_ms", cpu[cpu.Count / 2]);
        Measurement.Print(output, "vertices", vertices);
        Measurement.Print(output, "triangles", triangles);
        Measurement.Print(output, "alloc_bytes", result.AllocatedBytesPerSample);
    }
}
