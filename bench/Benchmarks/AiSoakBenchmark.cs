using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Physics;
using Zorvek.Core;
using Zorvek.Vehicle;
using Zorvek.Vehicle.Templates;
using Zorvek.World;

namespace Benchmarks;

/// <summary>
/// Every track level raced headless by six AI cars from the start deck to the finish: simulated seconds per real
/// second over all of them (building the levels not counted). Goal: a realtime factor of at least 100 on one core.
/// On a shared machine the wall clock also counts the time other processes hold the core, so the figure is printed
/// against the racing thread's own CPU time as well (one core's work, leaving out the time it sat descheduled).
/// </summary>
public sealed class AiSoakBenchmark : IBenchmark
{
    public string Name => "ai-soak";

    const int Cars = 6;
    const float Horizon = 300f, WarmUp = 15f;
    const int WarmUpPasses = 3;

    public void Run(TextWriter output)
    {
        // Warm-up, not timed: the sound bank renders once per process on the first clip asked for (its songs on
        // workers of their own, which would run beside the timed races), and the races pay for compiling the car,
        // the physics step and the level builder. Every level is built and raced briefly, three times over, and
        // then the compiler is given time to finish: the runtime recompiles hot code in the background only once
        // it has seen no new code for a while (ten times longer on a single core) and code run once per level
        // only after some thirty levels, so after one warm race most of the racing and building code was still
        // being recompiled during the timed races, on the very core being measured.
        foreach (var id in GameSounds.Bank.Ids.ToList()) GameSounds.Get(id);
        for (int pass = 0; pass < WarmUpPasses; pass++)
            for (int level = 1; level <= 15; level++) Race(level, WarmUp, out _, out _, out _, out _, out _);
        QuietCompiler.Await();

        double simulated = 0, real = 0, processor = 0, compiling = 0;
        int finishers = 0, respawns = 0, levels = 0;
        for (int level = 1; level <= 15; level++)
        {
            real += Race(level, Horizon, out double time, out int finished, out int respawned, out double cpu, out double jit);
            processor += cpu;
            compiling += jit;
            simulated += time;
            finishers += finished;
            respawns += respawned;
            levels++;
        }
        Measurement.Print(output, "realtime_factor", (float)(simulated / real));
        if (ThreadCpuClock.Available) Measurement.Print(output, "cpu_realtime_factor", (float)(simulated / processor));
        // What the compiler still did while the races ran (on any thread): on one core it is time the races lost.
        Measurement.Print(output, "jit_ms_during_races", (float)(compiling * 1000.0));
        Measurement.Print(output, "simulated_s", (float)simulated);
        Measurement.Print(output, "levels", levels);
        Measurement.Print(output, "finishers", finishers);
        Measurement.Print(output, "respawns", respawns);
    }

    /// <summary>
    /// Races level <paramref name="level"/> until every car finished or the horizon; returns the real seconds the
    /// race took, the racing thread's CPU seconds in <paramref name="cpu"/> and the compiler's seconds (any thread)
    /// in <paramref name="jit"/>.
    /// </summary>
    static double Race(int level, float horizon, out double time, out int finished, out int respawns, out double cpu, out double jit)
    {
        using var host = new HeadlessHost(new HostOptions { Headless = true, Seed = level });
        var race = new SoakRace(host, "T" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture));
        double processorAtStart = ThreadCpuClock.NowMicros();
        var compilingAtStart = System.Runtime.JitInfo.GetCompilationTime();
        var clock = Stopwatch.StartNew();
        time = 0;
        while (time < horizon && race.finished < Cars)
        {
            host.StepFrame();
            time += host.FrameDelta;
        }
        cpu = (ThreadCpuClock.NowMicros() - processorAtStart) / 1e6;
        jit = (System.Runtime.JitInfo.GetCompilationTime() - compilingAtStart).TotalSeconds;
        finished = race.finished;
        respawns = race.cars.Sum(c => c.respawnCount);
        return clock.Elapsed.TotalSeconds;
    }

    /// <summary>Six AI cars on a built level, with the race's lanes, start slots and finish count.</summary>
    sealed class SoakRace : IRaceTrack
    {
        public readonly List<VHX_CarController> cars = new();
        public int finished;
        readonly Vector3[] positions;
        readonly Quaternion[] rotations;
        readonly float[] lanes = new float[Cars];
        readonly Collider deck;
        readonly CheckPointsOnPath checkPoints;

        public SoakRace(HeadlessHost host, string id)
        {
            GameLayers.Define();
            var content = VehicleContent.Load();
            var assets = new SceneObject("Asset Manager").AddComponent<AssetManager>();
            assets.wheelDict["Wheel_01"] = new Template(content.Wheels.Build("Wheel_01", "Rim_010", "Tire_010", Color.Gray));
            assets.carSurfaceMaterial = content.Materials.Surface;
            assets.neonDict[0] = new Template(content.Neons.Build(0, Array.Empty<Color>()));
            VHX_CarBuilder.Instance.LoadCarSurfaceMat();
            var library = new LevelLibrary();
            var level = (library.Get(id) ?? throw new InvalidOperationException(id)).Template.Instantiate().GetComponent<TrackLevel>()!;
            Physics.SyncTransforms();
            var spawn = level.startLanding!.spawnPositions!;
            deck = level.startLanding.mainCollider!;
            spawn.GetPoint(out _, out _, out positions, out rotations, Cars, 4);
            checkPoints = new CheckPointsOnPath(level);
            var config = new CarAIConfig();
            config.TuneForLevel(level.designSpeed);
            for (int i = 0; i < Cars; i++)
            {
                lanes[i] = RacePathRules.RaceLane(spawn.Transform.InverseTransformPoint(positions[i]).X);
                var car = content.Car("car_1").Instantiate(positions[i], rotations[i]).GetComponent<VHX_CarController>()!;
                car.index = i;
                VHX_CarBuilder.Build(car, deck, rotations[i].Forward());
                car.points = level.followPoints;
                car.trackGameplay = this;
                var driver = car.SceneObject.AddComponent<CarAIHandler>();
                driver.random = new Random(i + 1);
                driver.Init(car, config);
                cars.Add(car);
            }
            foreach (var car in cars)
            {
                car.carAIHandler!.SetPlayerCar(cars[0]);
                car.Enabled = true;
                car.PrepCarPhyics();
                car.FindClosestPoint();
                car.carAIHandler.StartCar(0.9f);
            }
            host.StepFrame();
        }

        public float GetStartLatteralOffset(int index) => lanes[index];

        // No one at the wheel passes the checkpoints, so a car comes back at the last one it has itself passed.
        public void GetRespawnPose(int index, out Vector3 position, out Quaternion rotation, out Collider? ground, out bool onCheckPoint)
        {
            if (checkPoints.LastPassed(cars[index].progressIndex) is { } passed)
            {
                position = passed.Transform.Position;
                rotation = passed.Transform.Rotation;
                ground = passed.raycastCollider;
                onCheckPoint = true;
                return;
            }
            position = positions[index];
            rotation = rotations[index];
            ground = deck;
            onCheckPoint = false;
        }

        public bool IsPlayerCrossedLastCheckPoint => true;

        public void SaveCarCrossFinisLine(int index, bool isAI) => finished++;
    }
}
