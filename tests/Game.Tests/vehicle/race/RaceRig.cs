using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Testing;
using Zorvek.Core;
using Zorvek.Vehicle;
using Zorvek.Vehicle.Templates;
using Zorvek.World;

namespace Zorvek.Tests.Vehicle.Race;

/// <summary>
/// A headless race on a built level: the cars on the start deck in their slots, each driven by the AI driver,
/// with a small race around them that hands out lanes, respawn poses and records the finish order.
/// </summary>
sealed class RaceRig : IDisposable, IRaceTrack
{
    public TestHost Host { get; }
    public TrackLevel Level { get; }
    public List<VHX_CarController> Cars { get; } = new();
    public List<(int Index, double Time)> Finished { get; } = new();
    public CarVolumeCheckPoint? CurrentCheckPoint { get; private set; }
    readonly Vector3[] startPositions;
    readonly Quaternion[] startRotations;
    readonly float[] lanes;
    readonly CheckPointsOnPath checkPointsOnPath;

    /// <param name="aiDrivers">False leaves the cars without a driver, for a test that drives them itself.</param>
    public RaceRig(string levelId, string carId, int carCount, int seed = 1, bool aiDrivers = true)
    {
        ProcessStatics.Reset();
        Host = new TestHost();
        GameLayers.Define();
        var content = VehicleContent.Load();
        var assets = new SceneObject("Asset Manager").AddComponent<AssetManager>();
        assets.wheelDict["Wheel_01"] = new Template(content.Wheels.Build("Wheel_01", "Rim_010", "Tire_010", Color.Gray));
        assets.carSurfaceMaterial = content.Materials.Surface;
        assets.neonDict[0] = new Template(content.Neons.Build(0, Array.Empty<Color>()));
        VHX_CarBuilder.Instance.LoadCarSurfaceMat();

        var library = new LevelLibrary();
        var result = library.Get(levelId) ?? throw new InvalidOperationException($"{levelId}: {library.Problems.GetValueOrDefault(levelId)}");
        Level = result.Template.Instantiate().GetComponent<TrackLevel>()!;
        Physics.SyncTransforms();
        foreach (var checkpoint in Level.GetCheckPoints() ?? [])
            checkpoint.OnActivated += (point, _) => CurrentCheckPoint = point;
        checkPointsOnPath = new CheckPointsOnPath(Level);

        Level.startLanding!.spawnPositions!.GetPoint(out _, out _, out startPositions, out startRotations, carCount, 4);
        lanes = new float[carCount];
        var spawn = Level.startLanding.spawnPositions.Transform;
        var config = new CarAIConfig();
        config.TuneForLevel(Level.designSpeed);
        for (int i = 0; i < carCount; i++)
        {
            lanes[i] = RacePathRules.RaceLane(spawn.InverseTransformPoint(startPositions[i]).X);
            var car = content.Car(carId).Instantiate(startPositions[i], startRotations[i]).GetComponent<VHX_CarController>()!;
            car.index = i;
            VHX_CarBuilder.Build(car, Level.startLanding.mainCollider!, startRotations[i].Forward());
            car.points = Level.followPoints;
            car.trackGameplay = this;
            Cars.Add(car);
            if (!aiDrivers) continue;
            var driver = car.SceneObject.AddComponent<CarAIHandler>();
            driver.random = new Random(seed * 31 + i);
            driver.Init(car, config);
        }
        foreach (var car in Cars) car.carAIHandler?.SetPlayerCar(Cars[0]);
    }

    /// <summary>The start order: every car's driver sets off after its start delay.</summary>
    public void Start()
    {
        foreach (var car in Cars)
        {
            car.Enabled = true;
            car.PrepCarPhyics();
            car.FindClosestPoint();
            car.carAIHandler!.StartCar(0.8f + 0.2f * (float)car.carAIHandler.random.NextDouble());
        }
    }

    /// <summary>Puts a car's body at <paramref name="position"/>, standing still, as if it had stopped there.</summary>
    public static void Park(VHX_CarController car, Vector3 position)
    {
        car.Transform.Position = position;
        car.rigid.Position = position;
        car.rigid.Velocity = Vector3.Zero;
        Physics.SyncTransforms();
    }

    public float GetStartLatteralOffset(int index) => index >= 0 && index < lanes.Length ? lanes[index] : 0f;

    /// <summary>
    /// With no one at the wheel the checkpoints never fire, so a car comes back at the last checkpoint it has itself
    /// passed on the path, as it would behind a player racing alongside it.
    /// </summary>
    public void GetRespawnPose(int index, out Vector3 position, out Quaternion rotation, out Collider? ground, out bool onCheckPoint)
    {
        var point = CurrentCheckPoint;
        if (point is null && index >= 0 && index < Cars.Count) point = checkPointsOnPath.LastPassed(Cars[index].progressIndex);
        if (point is not null)
        {
            position = point.Transform.Position;
            rotation = point.Transform.Rotation;
            ground = point.raycastCollider;
            onCheckPoint = true;
            return;
        }
        position = startPositions[index];
        rotation = startRotations[index];
        ground = Level.startLanding!.mainCollider;
        onCheckPoint = false;
    }

    // Every car here is an AI car, so no one passes the checkpoints: the finish line is always open.
    public bool IsPlayerCrossedLastCheckPoint => true;

    public void SaveCarCrossFinisLine(int index, bool isAI)
    {
        if (!Finished.Exists(f => f.Index == index)) Finished.Add((index, Host.FrameCount * Host.FrameDelta));
    }

    public void Dispose() => Host.Dispose();
}
