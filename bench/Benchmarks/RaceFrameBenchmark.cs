using System.Numerics;
using Engine;
using Zorvek.Core;
using Zorvek.Modes;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Benchmarks;

/// <summary>
/// One whole frame of the race scene: level T15 loaded by the race controller, six built cars racing it (five AI
/// rivals and the player's car driven by its own AI driver), the chase camera, the race overlay and the level's
/// camera volumes, measured after a minute of racing. Figures: µs per frame, bytes allocated per frame and how many
/// frames allocated at all.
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
        // As the game's launch does: the tween pools are filled before any screen or race runs.
        Engine.Tweening.Tweens.Init();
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

        // The player takes the first car (the rivals set off with it), then hands the wheel to its own driver, as
        // a player holding the road would: the in-car controls let go and the AI driver steers by the race path.
        race.EnterFirstCar();
        var player = race.GetCurrentCarController() ?? throw new InvalidOperationException("no player car");
        race.vhxUIController!.Enabled = false;
        var driver = player.carAIHandler ?? throw new InvalidOperationException("the player's car has no driver");
        driver.Enabled = true;
        driver.SetPlayerCar(player);
        player.EnterFollowPath(1f, 12f, 10f, ignorePlayer: false);
        driver.StartCar(1f);

        // A minute of racing first: the contact and scenery buffers of the physics grow to what the level needs.
        // Then the compiler is let finish: the racing code is recompiled optimised only after a quiet spell, and
        // only methods called often since then are, so the race goes on a while longer between two waits.
        for (int i = 0; i < 3600; i++) host.StepFrame();
        QuietCompiler.Await();
        for (int i = 0; i < 600; i++) host.StepFrame();
        QuietCompiler.Await();
        // Frames that allocate at all are counted too: the mean alone hides whether the bytes come from rare
        // events (a car put back on the road, a first splash) or from every frame.
        int allocatingFrames = 0;
        var result = Measurement.Measure(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.StepFrame();
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocatingFrames++;
        }, warmup: 0, samples: 2400);
        Measurement.Print(output, "p50_us", result.P50Micros);
        Measurement.Print(output, "p95_us", result.P95Micros);
        Measurement.Print(output, "alloc_bytes_per_frame", result.AllocatedBytesPerSample);
        Measurement.Print(output, "allocating_frames", allocatingFrames);
        Measurement.Print(output, "frames", 2400);
        Measurement.Print(output, "cars", race.carControllers.Count);
        int least = int.MaxValue, most = 0, respawns = 0;
        foreach (var car in race.carControllers)
        {
            least = Math.Min(least, car.progressIndex);
            most = Math.Max(most, car.progressIndex);
            respawns += car.respawnCount;
        }
        Measurement.Print(output, "path_points", player.points.Length);
        Measurement.Print(output, "player_path_point", player.progressIndex);
        Measurement.Print(output, "least_path_point", least);
        Measurement.Print(output, "most_path_point", most);
        Measurement.Print(output, "respawns", respawns);
        Measurement.Print(output, "finished", race.finishOrder.Count);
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
}
