using System.Numerics;
using Engine;
using Engine.Physics;
using Zorvek.Core;
using Zorvek.Vehicle;
using Zorvek.Vehicle.Templates;

namespace Benchmarks;

/// <summary>
/// Six cars driving circles on a 40,000-triangle track, one physics step per frame: the time of the car code
/// (controllers, wheels and aids, their physics and frame steps, with damage, the car sounds and the shared
/// skid-mark ring on) per step and the bytes it allocates.
/// Goals: p50 under 250 µs on one core, no allocation.
/// </summary>
public sealed class CarStepBenchmark : IBenchmark
{
    public string Name => "car-step";

    const int Cars = 6;
    const int GridX = 100, GridZ = 200;

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(new HostOptions { Headless = true, Seed = 1 });
        Time.FixedDeltaTime = 1f / 60f;
        var content = VehicleContent.Load();
        // The car sounds go through the game's mixer groups.
        Resources.Register(AudioMaster.ResourceName, () => Content.Load<AudioMaster>(AudioMaster.ContentPath) ?? new AudioMaster());
        var assets = new SceneObject("Asset Manager").AddComponent<AssetManager>();
        assets.wheelDict["Wheel_01"] = new Template(content.Wheels.Build("Wheel_01", "Rim_010", "Tire_010", Color.Gray));
        assets.neonDict[0] = new Template(content.Neons.Build(0, Array.Empty<Color>()));
        var track = BuildTrack();

        string[] ids = { "car_1", "car_7", "car_14", "truck_1", "f1_1", "car_13" };
        var cars = new List<VHX_CarController>();
        for (int i = 0; i < Cars; i++)
        {
            var position = new Vector3(-120f + i * 48f, 3f, 0f);
            var car = content.Car(ids[i]).Instantiate(position, Quaternion.Identity).GetComponent<VHX_CarController>()!;
            VHX_CarBuilder.Build(car, track, Vector3.UnitZ);
            car.useDamage = true;
            car.Enabled = true;
            car.PrepCarPhyics();
            car.EnableEngineControl();
            cars.Add(car);
        }
        // A few frames with the engine running the cars, so they start; from then on the engine no longer runs the car code: the benchmark runs it itself around each engine step, so only
        // the controllers, the wheels and the aids are timed.
        for (int i = 0; i < 30; i++) host.StepFrame();
        foreach (var car in cars)
        {
            car.Enabled = false;
            foreach (var w in car.allWheelColliders) w.Enabled = false;
        }
        var marks = cars[0].RearLeftWheelCollider.skidmarks!;
        marks.Enabled = false;
        void CarCode()
        {
            foreach (var car in cars)
            {
                car.PhysicsStep();
                foreach (var w in car.allWheelColliders) w.PhysicsStep();
                car.gasInput = 0.8f;
                car.handSteerInput = 1f;
                car.FrameStep();
                foreach (var w in car.allWheelColliders) w.FrameStep();
            }
            if (marks.updated) marks.Rebuild();
        }

        var result = Measurement.Measure(CarCode, host.StepFrame, warmup: 900, samples: 2000);
        float fastest = 0f, farthest = 0f;
        foreach (var car in cars)
        {
            fastest = Math.Max(fastest, car.speed);
            farthest = Math.Max(farthest, new Vector2(car.Transform.Position.X, car.Transform.Position.Z).Length());
        }
        Measurement.Print(output, "p50_us", result.P50Micros);
        Measurement.Print(output, "p95_us", result.P95Micros);
        Measurement.Print(output, "alloc_bytes_per_step", result.AllocatedBytesPerSample);
        Measurement.Print(output, "fastest_kmh", fastest);
        Measurement.Print(output, "farthest_m", farthest);
        Measurement.Print(output, "skid_sections", marks.numMarks);
        Measurement.Print(output, "engine_voices_playing", cars.Count(c => c.engineSoundOn!.IsPlaying));
    }

    /// <summary>A gently rolling 1,200 x 1,200 m grid of 40,000 triangles, front faces up.</summary>
    static MeshCollider BuildTrack()
    {
        var (vertices, triangles) = RollingGrid.Build(GridX, GridZ, 1200f, 0.4f);
        var track = new SceneObject("Track") { Layer = GameLayers.Track };
        return track.AddComponent<MeshCollider>(c =>
        {
            c.SetMesh(vertices, triangles);
            c.SharedMaterial = VehiclePhysicsMaterials.Find("pm_asphalt");
        });
    }
}
