using System.Numerics;
using Engine;
using Zorvek.Core;
using Zorvek.Modes;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Benchmarks;

/// <summary>
/// One whole frame of the race scene: level T15 loaded by the race controller, six built cars driving it (the
/// player's through the in-car controls, the rest by a simple path follower), the chase camera, the race overlay and
/// the level's camera volumes. Figures: µs per frame and bytes allocated per steady frame.
/// Goals: p50 under 1 ms on one core, no allocation.
/// </summary>
public sealed class RaceFrameBenchmark : IBenchmark
{
    public string Name => "race-frame";

    const string SceneKey = "race-frame";
    static readonly string[] CarIds = ["car_1", "car_7", "car_14", "truck_1", "f1_1", "car_13"];

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(new HostOptions { Headless = true, Seed = 1 });
        var game = new ZorvekGame();
        game.Register();
        UserData.current = new UserData();
        UserData.current.carData.selectedCarIds.Clear();
        UserData.current.carData.selectedCarIds.AddRange(CarIds);
        Time.FixedDeltaTime = 1f / 60f;
        SceneRegistry.Register(SceneKey, scene =>
        {
            scene.Create("AssetManager").AddComponent<AssetManager>(a =>
            {
                a.AssetCollection = game.Catalogues.Archive;
                a.TrackDataManager = game.Catalogues.Levels;
                a.originalCarCustomizationData = game.Catalogues.Factory;
            });
            scene.Create("VHX_CarBuilder").AddComponent<VHX_CarBuilder>();
        });
        host.Context.LoadFirstScene(SceneKey);
        host.StepFrame();
        var assets = AssetManager.Instance;
        assets.LoadAllAssets();
        for (int i = 0; i < 6000 && !assets.IsAllAssetLoaded(); i++) host.StepFrame();

        TempGlobalEvent.gameMode = ZorvekMode.Track;
        TrackGamePlay.trackLevelIndex = 14;
        var sceneHandle = SceneManager.LoadSceneAsync(SceneKeys.Track);
        TrackGamePlay? race = null;
        for (int i = 0; i < 6000 && race?.trackLevel is null; i++)
        {
            host.StepFrame();
            race ??= FindRace();
        }
        if (race?.trackLevel is null) throw new InvalidOperationException("the race scene did not load T15");
        for (int i = 0; i < 30; i++) host.StepFrame();

        race.EnterFirstCar();
        var controls = race.vhxUIController!;
        controls.PressGas(true);
        var path = race.trackLevel.followPoints;
        var player = race.carControllers[0];
        player.SceneObject.AddComponent<PathFollower>(f => { f.path = path; f.controls = controls; });
        for (int i = 1; i < race.carControllers.Count; i++)
        {
            var car = race.carControllers[i];
            car.Enabled = true;
            car.PrepCarPhyics();
            car.EnableEngineControl();
            // The touch controls drive only the player's car; these are driven like the rivals.
            car.isAI = true;
            car.SceneObject.AddComponent<PathFollower>(f => f.path = path);
        }

        var result = Measurement.Measure(host.StepFrame, warmup: 600, samples: 2400);
        Measurement.Print(output, "p50_us", result.P50Micros);
        Measurement.Print(output, "p95_us", result.P95Micros);
        Measurement.Print(output, "alloc_bytes_per_frame", result.AllocatedBytesPerSample);
        Measurement.Print(output, "cars", race.carControllers.Count);
        int furthest = 0;
        foreach (var c in race.carControllers) furthest = Math.Max(furthest, c.GetComponent<PathFollower>()!.Index);
        Measurement.Print(output, "furthest_path_point", furthest);
        _ = sceneHandle;
    }

    static TrackGamePlay? FindRace()
    {
        var roots = new List<SceneObject>();
        foreach (var scene in SceneManager.LoadedScenes)
        {
            roots.Clear();
            scene.GetRootObjects(roots);
            foreach (var root in roots)
                if (root.GetComponent<TrackGamePlay>() is { } race) return race;
        }
        return null;
    }

    /// <summary>Steers toward the race path a little ahead and holds a steady throttle: enough to keep six cars on the road.</summary>
    sealed class PathFollower : Behaviour
    {
        public FollowPoint[] path = [];
        public VHXUIController? controls;
        VHX_CarController? car;
        int index;
        float stuck;

        public int Index => index;

        /// <summary>A car stopped against a wall goes back onto the path a little ahead, as a respawn would put it.</summary>
        void Unstick()
        {
            stuck = 0f;
            index = Math.Min(index + 3, path.Length - 2);
            if (index >= path.Length - 2) index = 0;
            var point = path[index];
            var up = point.rotation.Up();
            car!.rigid.Position = point.position + up * 0.8f;
            car.rigid.Rotation = point.rotation;
            car.rigid.Velocity = point.forward * 15f;
            car.rigid.AngularVelocity = Vector3.Zero;
        }

        protected internal override void OnStart() => car = GetComponent<VHX_CarController>();

        protected internal override void OnUpdate()
        {
            if (car is null || path.Length == 0) return;
            stuck = car.speed < 5f ? stuck + Time.DeltaTime : 0f;
            if (stuck > 2f || car.Transform.Position.Y < path[index].position.Y - 15f) Unstick();
            var position = car.Transform.Position;
            // The nearest point within the next few is where the car is; it aims a few points beyond.
            int best = index;
            for (int i = index; i < Math.Min(path.Length, index + 12); i++)
                if (Vector3.DistanceSquared(path[i].position, position) < Vector3.DistanceSquared(path[best].position, position)) best = i;
            index = best;
            var target = path[Math.Min(index + 4, path.Length - 1)].position;
            var local = car.Transform.InverseTransformPoint(target);
            float steer = Math.Clamp(local.X / MathF.Max(4f, local.Z), -1f, 1f);
            if (controls is not null)
            {
                controls.PressRight(steer > 0.1f);
                controls.PressLeft(steer < -0.1f);
                return;
            }
            car.handSteerInput = steer;
            car.gasInput = car.speed < 140f ? 1f : 0.4f;
            car.brakeInput = 0f;
        }
    }
}
