using System.Numerics;
using Engine;
using Engine.Physics;
using Zorvek.Core;
using Zorvek.Vehicle;
using Zorvek.World;

namespace Zorvek.Modes;

// The race itself: every placed car gets the level's path and an AI driver; the one the player takes drives by hand
// and the others race it. Checkpoints move the respawn point on, the finish line records the order, and the
// player's car crossing it (or dying) decides the race.
public partial class TrackGamePlay : IRaceTrack
{
    public readonly CarAIConfig carAIConfig = new();
    /// <summary>Car indices in the order they crossed the finish line.</summary>
    public readonly List<int> finishOrder = new();
    bool rivalsStarted;
    VHX_CarController? engineWatched;

    /// <summary>Hands every car the race path and a driver, and listens to the level's checkpoints and finish.</summary>
    void SetUpRace(ZorvekMode mode)
    {
        rivalsStarted = false;
        finishOrder.Clear();
        m_CarCrossedFinishLineDict.Clear();
        if (mode == ZorvekMode.Ramp || trackLevel is null) return;
        carAIConfig.TuneForLevel(trackLevel.designSpeed);
        for (int i = 0; i < latteralOffetAIList.Count; i++) latteralOffetAIList[i] = RacePathRules.RaceLane(latteralOffetAIList[i]);
        foreach (var car in carControllers)
        {
            car.points = trackLevel.followPoints;
            car.trackGameplay = this;
            var driver = car.GetComponent<CarAIHandler>() ?? car.SceneObject.AddComponent<CarAIHandler>();
            driver.random = new Random(levelIndex * 31 + car.index);
            driver.Init(car, carAIConfig);
        }
        if (allCheckPoints is not null)
            foreach (var point in allCheckPoints) point.OnActivated += OnCheckPointActivated;
        if (trackLevel.landingPlatform?.carVolumeWin is { } finish) finish.OnPlayerFinished += _ => NotifyEventWin();
    }

    /// <summary>The player took <paramref name="car"/>: its driver switches off and, the first time, the rivals set off.</summary>
    void TakeOverFromTheDriver(VHX_CarController car)
    {
        if (car.carAIHandler is { } own)
        {
            own.ResetCar();
            own.Enabled = false;
        }
        car.isAI = false;
        if (car.points.Length > 0) car.FindClosestPoint();
        WatchEngine(car);
        if (rivalsStarted || car.points.Length == 0) return;
        rivalsStarted = true;
        playUIController?.SetRaceProgressVisible(true);
        foreach (var rival in carControllers)
        {
            if (rival == car || rival.carAIHandler is not { } driver) continue;
            driver.SetPlayerCar(car);
            rival.Enabled = true;
            rival.PrepCarPhyics();
            rival.FindClosestPoint();
            driver.StartCar(0.8f + 0.2f * (float)driver.random.NextDouble());
        }
    }

    void WatchEngine(VHX_CarController? car)
    {
        if (engineWatched.IsAlive()) engineWatched!.OnEngineDead -= OnPlayerEngineDead;
        engineWatched = car;
        if (car is not null) car.OnEngineDead += OnPlayerEngineDead;
    }

    void OnPlayerEngineDead() => NotifyEventLose();

    void OnCheckPointActivated(CarVolumeCheckPoint point, VHX_CarController car)
    {
        if (currentCheckPoint is null || point.index >= currentCheckPoint.index) currentCheckPoint = point;
    }

    public bool IsPlayerCrossedLastCheckPoint =>
        allCheckPoints is not { Count: > 0 } || (currentCheckPoint is not null && currentCheckPoint.index >= allCheckPoints.Count - 1);

    public void SaveCarCrossFinisLine(int index, bool isAI)
    {
        if (m_CarCrossedFinishLineDict.ContainsKey(index)) return;
        m_CarCrossedFinishLineDict[index] = isAI;
        finishOrder.Add(index);
    }

    /// <summary>The player's place: 1 for the first car over the line; before the player finishes, one more than the finishers.</summary>
    public int GetPlayerPlace()
    {
        int player = currentCarController.IsAlive() ? currentCarController!.index : -1;
        int at = finishOrder.IndexOf(player);
        return at >= 0 ? at + 1 : finishOrder.Count + 1;
    }

    public void GetRespawnPose(int index, out Vector3 position, out Quaternion rotation, out Collider? ground, out bool onCheckPoint)
    {
        if (currentCheckPoint.IsAlive())
        {
            position = currentCheckPoint!.Transform.Position;
            rotation = currentCheckPoint.Transform.Rotation;
            ground = currentCheckPoint.raycastCollider;
            onCheckPoint = true;
            return;
        }
        bool known = index >= 0 && index < carPositions.Length;
        position = known ? carPositions[index] : Vector3.Zero;
        rotation = known ? carRotations[index] : Quaternion.Identity;
        ground = landingCollider;
        onCheckPoint = false;
    }
}
