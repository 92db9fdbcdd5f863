using System.Numerics;
using Engine;
using Engine.Physics;
using Zorvek.Core;
using Zorvek.Services;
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
    public readonly FlagsData flagsData = new();
    /// <summary>One badge per car slot, floating over the rival in that slot.</summary>
    public readonly List<Flag> flags = new();
    public NationFlag[] flagSprites = [];
    public string[] playerNames = [];
    bool rivalsStarted;
    VHX_CarController? engineWatched;

    /// <summary>Hands every car the race path and a driver, and listens to the level's checkpoints and finish.</summary>
    void SetUpRace(ZorvekMode mode)
    {
        rivalsStarted = false;
        finishOrder.Clear();
        m_CarCrossedFinishLineDict.Clear();
        if (trackLevel?.completeTrigger is { } rampFinish) rampFinish.OnReached += _ => NotifyEventWin();
        if (mode == ZorvekMode.Ramp || trackLevel is null) return;
        carAIConfig.TuneForLevel(trackLevel.designSpeed);
        for (int i = 0; i < latteralOffetAIList.Count; i++) latteralOffetAIList[i] = RacePathRules.RaceLane(latteralOffetAIList[i]);
        InitAllFlag();
        foreach (var car in carControllers)
        {
            car.points = trackLevel.followPoints;
            car.PrepareRestarts();
            car.trackGameplay = this;
            var driver = car.GetComponent<CarAIHandler>() ?? car.SceneObject.AddComponent<CarAIHandler>();
            driver.random = new Random(levelIndex * 31 + car.index);
            driver.Init(car, carAIConfig);
            (car.GetComponent<CarSpinHandler>() ?? car.SceneObject.AddComponent<CarSpinHandler>()).Init(car);
        }
        if (allCheckPoints is not null)
        {
            foreach (var point in allCheckPoints) point.OnActivated += OnCheckPointActivated;
            checkPointReports = new AppEventTracker.CheckpointReport[allCheckPoints.Count];
            for (int i = 0; i < checkPointReports.Length; i++)
                checkPointReports[i] = AppEventTracker.PrepareCheckpoint(levelIndex + 1, TempGlobalEvent.gameMode, i + 1);
        }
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
        car.stepInputsWithPhysics = true;
        if (car.points.Length > 0) car.FindClosestPoint();
        WatchEngine(car);
        if (rivalsStarted || car.points.Length == 0) return;
        rivalsStarted = true;
        StartAICar(car);
        if (playUIController is { } overlay)
        {
            overlay.SetCarControllers(carControllers);
            overlay.SetUpRaceProgress();
            overlay.ResetRaceProgress();
        }
        SetAllFlag();
    }

    /// <summary>
    /// The rivals set off with distinct gas amounts, 1 - 0.11 per slot shuffled, so the field spreads out rather than
    /// driving as one block.
    /// </summary>
    void StartAICar(VHX_CarController player)
    {
        int highest = carControllers.Count == 0 ? 0 : carControllers.Max(c => c.index);
        var gas = RaceFieldRules.GasAmounts(highest + 1, new Random(levelIndex * 17 + 3));
        foreach (var rival in carControllers)
        {
            if (rival == player || rival.carAIHandler is not { } driver) continue;
            driver.Enabled = true;
            driver.SetPlayerCar(player);
            rival.Enabled = true;
            rival.PrepCarPhyics();
            rival.FindClosestPoint();
            driver.StartCar(gas[Math.Clamp(rival.index, 0, gas.Length - 1)]);
        }
    }

    /// <summary>Every badge cleared; this level's rival names and flags drawn without repeats.</summary>
    void InitAllFlag()
    {
        foreach (var flag in flags) flag.Reset();
        var random = new Random(levelIndex * 7 + 1);
        playerNames = flagsData.GetNamePlayersRandom(carControllers.Count, random);
        flagSprites = flagsData.GetFlagsRandom(carControllers.Count, random);
    }

    /// <summary>Each rival's slot badge takes its flag and name and follows it; the player's own car has none.</summary>
    void SetAllFlag()
    {
        foreach (var flag in flags) flag.Reset();
        foreach (var car in carControllers)
        {
            int i = car.index;
            if (car == currentCarController || i < 0 || i >= flags.Count || i >= playerNames.Length) continue;
            flags[i].viewCamera = camera;
            flags[i].SetFlag(flagSprites[i], playerNames[i], car);
        }
    }

    /// <summary>
    /// The racers in finishing order as the leaderboard lists them: the cars over the line first, in the order they
    /// crossed, then the rest by how far along the road they are; the player ("You") at the player's place.
    /// </summary>
    public List<RacerInfo> GetRacerInfos()
    {
        var rivals = carControllers.Where(c => c != currentCarController && c.index >= 0 && c.index < flags.Count).ToList();
        var ordered = rivals
            .OrderBy(c => finishOrder.IndexOf(c.index) is var at && at >= 0 ? at : int.MaxValue)
            .ThenByDescending(c => c.points.Length > 0 ? c.GetCarRaceProgress() : 0f)
            .Select(c => flags[c.index].GetPlayerInfos())
            .ToList();
        int place = Math.Clamp(GetPlayerPlace() - 1, 0, ordered.Count);
        ordered.Insert(place, new RacerInfo(flagsData.GetPlayerNationFlag(), "You"));
        return ordered;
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
        if (point == currentCheckPoint) return;
        if (currentCheckPoint is null || point.index >= currentCheckPoint.index)
        {
            currentCheckPoint = point;
            playUIController?.ShowCheckPointNotification();
        }
        int reported = currentCheckPoint.index;
        if (checkPointReports is { } reports && (uint)reported < (uint)reports.Length) AppEventTracker.PushEvent_LevelStatus_Checkpoint(reports[reported]);
        else AppEventTracker.PushEvent_LevelStatus_Checkpoint(levelIndex + 1, TempGlobalEvent.gameMode, reported + 1);
    }

    // The checkpoints' analytics reports, made when the race is set up (by checkpoint index).
    AppEventTracker.CheckpointReport[]? checkPointReports;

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
