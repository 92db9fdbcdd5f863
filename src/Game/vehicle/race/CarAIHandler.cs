using System.Collections;
using Engine;
using Zorvek.World;

namespace Zorvek.Vehicle;

/// <summary>
/// Drives a rival: random throttle and lane cycles, a rubber band that keeps it near the player, a fall-back when
/// the player is just ahead and alongside, and a respawn when stuck. It steers only through the race path.
/// </summary>
public sealed class CarAIHandler : Behaviour
{
    public VHX_CarController? carController;
    public VHX_CarController? playerCarController;
    public CarAIConfig carAIConfig = new();
    public float gasInput, brakeInput, handbrakeInput, handSteerInput;
    public float steerTimeCycle, accelerationTimeCycle;
    public bool canDrive;
    /// <summary>Over the finish line: the driver brakes to a stop and never sets off again, even after a fall.</summary>
    public bool hasFinished;
    const float FinishBrake = 0.85f;
    public float speedFactor = 1f;
    public float stuckTimer;
    public float lateralFactor = 1f;
    public bool isAvoidingPlayer;
    public float avoidSideDirection;
    public float avoidLatteralOffsetSpeedIncreaseAmount;
    /// <summary>How many times the stuck check put the car back (the race's own fall-outs are counted by the race).</summary>
    public int stuckRespawns;
    /// <summary>Seconds left of a run-up to a jump or a stunt: no braking for bends, the centre line, and the run-up speed (0: flat out).</summary>
    public float runUpTime, runUpSpeedKmh;
    /// <summary>Seconds of backing out of a wall left; the path steering turns the other way meanwhile.</summary>
    public float reversing;
    float blockedTimer;
    readonly PathLookAhead lookAhead = new();
    /// <summary>A loop, a tube or a corkscrew is near: flat out on the centre line.</summary>
    bool stuntAhead;
    /// <summary>A kicker or a stunt is coming: on to the centre line in good time.</summary>
    bool lineUp;
    int bestProgress;
    float sinceProgress;
    /// <summary>Seeded by the race so that a race replays the same.</summary>
    public Random random = new(1);

    public void Init(VHX_CarController car, CarAIConfig config)
    {
        SetCarController(car);
        ConfigCarAI(config.ForCornerGrip(car.aiCornerGrip));
        steerTimeCycle = config.steertimeCycle;
        accelerationTimeCycle = config.accelerationCycle;
        ResetCar();
    }

    public void SetCarController(VHX_CarController car)
    {
        carController = car;
        car.isAI = true;
        car.carAIHandler = this;
    }

    public void ConfigCarAI(CarAIConfig config) => carAIConfig = config;

    public void SetPlayerCar(VHX_CarController car) => playerCarController = car;

    public void ResetCar()
    {
        canDrive = false;
        gasInput = brakeInput = handbrakeInput = handSteerInput = 0f;
        if (carController is null) return;
        carController.gasInput = 0f;
        carController.brakeInput = 0f;
        carController.handSteerInput = 0f;
    }

    public void StartCar(float gasAmount) => StartCar(gasAmount, carAIConfig.carStartTime, 0f);

    void StartCar(float gasAmount, float delay, float rollingKmh)
    {
        hasFinished = false;
        stuckTimer = 0f;
        reversing = blockedTimer = runUpTime = 0f;
        lateralFactor = 1f;
        speedFactor = 1f;
        // One routine for the car's whole race sets it off when the alarm rings: a rival put back on the road
        // again and again does not make a routine each time.
        setOffGas = gasAmount;
        setOffRollingKmh = rollingKmh;
        setOff.Set(delay);
        if (setOffRoutine is not { IsDone: false }) setOffRoutine = StartRoutine(SetOffWhenDue());
    }

    /// <summary>
    /// Sets off again after a respawn, after the shorter respawn delay; put back on the race path, it sets off
    /// rolling at <paramref name="rollingKmh"/> (0: from a standstill, after the longer delay).
    /// </summary>
    public void RestartCar(float rollingKmh = 0f)
    {
        if (hasFinished) return;
        float delay = rollingKmh > 0f ? carAIConfig.rollingRestartTime : carAIConfig.respawnStartTime;
        StartCar(0.5f + 0.5f * (float)random.NextDouble(), delay, rollingKmh);
    }

    /// <summary>How fast a rival restarted at path point <paramref name="index"/> rolls off: the speed it would aim at there.</summary>
    public float RestartSpeedKmh(FollowPoint[] points, int index) =>
        CarAIRules.RestartSpeedKmh(carAIConfig, lookAhead.StuntAhead(carAIConfig, points, index), lookAhead.CornerSpeedKmh(carAIConfig, points, index));

    /// <summary>The finish line: off the throttle and on the brake for good (short of the pedal that shifts into reverse).</summary>
    public void Finish()
    {
        hasFinished = true;
        canDrive = false;
        setOff.Cancel();
        gasInput = 0f;
        brakeInput = FinishBrake;
        if (carController is null) return;
        carController.gasInput = 0f;
        carController.brakeInput = FinishBrake;
    }

    [NotCloned] readonly Alarm setOff = new();
    [NotCloned] Routine? setOffRoutine;
    float setOffGas, setOffRollingKmh;

    IEnumerator SetOffWhenDue()
    {
        while (true)
        {
            yield return setOff;
            setOff.TakeDue();
            SetOff(setOffGas, setOffRollingKmh);
        }
    }

    void SetOff(float gasAmount, float rollingKmh)
    {
        canDrive = true;
        // Counted from where the car sets off, which after a respawn is behind where it was.
        bestProgress = carController?.progressIndex ?? 0;
        sinceProgress = 0f;
        gasInput = gasAmount;
        if (carController is null) return;
        carController.rigid.IsKinematic = false;
        carController.EnableEngineControl();
        if (rollingKmh > 0f) carController.RollOff(rollingKmh);
    }

    public void ForceAcceleration(float gas, float time, float brake)
    {
        gasInput = gas;
        brakeInput = brake;
        accelerationTimeCycle = time;
    }

    public void SetLateralOffsetFacter(RoadWidth width, float effectTime)
    {
        lateralFactor = carAIConfig.GetLateralOffsetFacter(width);
        steerTimeCycle = effectTime;
    }

    /// <summary>How many times faster than usual the lane eases: before a lip or a stunt the rival has a few seconds to reach the centre line.</summary>
    public float LaneEasing => runUpTime > 0f || lineUp ? carAIConfig.runUpLaneEasing : 1f;

    /// <summary>A run-up volume before a lip or a stunt: hold the centre line and the speed it was laid out for.</summary>
    public void RunUp(float speedKmh, float time)
    {
        runUpSpeedKmh = speedKmh;
        runUpTime = time;
        lateralFactor = 0f;
        steerTimeCycle = MathF.Max(steerTimeCycle, time);
    }

    /// <summary>A slow-down volume: off the throttle and on the brake for a while.</summary>
    public void SlowDown(float minBrake, float maxBrake, float time) =>
        ForceAcceleration(0f, time, minBrake + (maxBrake - minBrake) * (float)random.NextDouble());

    public void GetAvoidValue(out float lateralOffsetIncrease, out float speedIncrease)
    {
        lateralOffsetIncrease = isAvoidingPlayer ? avoidLatteralOffsetSpeedIncreaseAmount * avoidSideDirection : 0f;
        speedIncrease = isAvoidingPlayer ? carAIConfig.avoidLatteralOffsetSpeedIncreaseAmount : 0f;
    }

    protected override void OnUpdate() => Drive(Time.DeltaTime);

    /// <summary>One frame of driving.</summary>
    public void Drive(float frameTime)
    {
        var car = carController;
        var player = playerCarController;
        if (car is null || player is null || !canDrive) return;
        var config = carAIConfig;

        var playerLocal = car.Transform.InverseTransformPoint(player.rigid.Position);
        bool avoiding = CarAIRules.Avoiding(config, player.progressIndex, car.progressIndex, playerLocal.X, isAvoidingPlayer, out float side);
        if (avoiding && side != 0f)
        {
            avoidSideDirection = side;
            avoidLatteralOffsetSpeedIncreaseAmount = config.GetAvoidLatteralOffsetIncreaseAmount(player.GetAngleToRoad());
        }
        isAvoidingPlayer = avoiding;

        car.gasInput = MathX.LerpUnclamped(car.gasInput, gasInput, Math.Clamp(frameTime, 0f, 1f));
        car.brakeInput = brakeInput;
        runUpTime = MathF.Max(0f, runUpTime - frameTime);
        stuntAhead = lookAhead.StuntAhead(config, car.points, car.progressIndex);
        bool flatOut = runUpTime > 0f || stuntAhead;
        float cornerKmh = CarAIRules.AimSpeedKmh(config, runUpTime > 0f, runUpSpeedKmh, stuntAhead,
            flatOut ? float.MaxValue : lookAhead.CornerSpeedKmh(config, car.points, car.progressIndex));
        if (flatOut) car.gasInput = 1f;
        if (car.points.Length > 0)
        {
            float aim = CarAILineRules.AimSpeedKmh(config, car.points[Math.Clamp(car.progressIndex, 0, car.points.Length - 1)], car.rigid.Position, car.isGrounded, cornerKmh);
            // Off the road: no run-up or stunt holds it flat out.
            if (aim < cornerKmh) { cornerKmh = aim; flatOut = false; }
        }
        CarAIRules.CornerPedals(car.speed, cornerKmh, car.gasInput, car.brakeInput, out car.gasInput, out car.brakeInput);
        reversing = CarAIRules.ReverseStep(config, ref blockedTimer, reversing, car.speed, car.gasInput, frameTime);
        if (reversing > 0f)
        {
            // The full brake pedal shifts the automatic into reverse, where it drives backwards.
            car.gasInput = 0f;
            car.brakeInput = 1f;
        }

        float playerProgress = player.GetCarRaceProgress(), ownProgress = car.GetCarRaceProgress();
        speedFactor = CarAIRules.SpeedFactor(config, playerProgress, ownProgress, isAvoidingPlayer, flatOut);
        // The rubber band never hurries a rival into a bend faster than it can take it.
        float cap = CarAIRules.SpeedCapKmh(config, playerProgress, ownProgress, player.speed, player.maxspeed);
        if (!flatOut) cap = MathF.Min(cap, MathF.Max(cornerKmh, config.stuckSpeed * 6f));
        if (!car.rigid.IsKinematic) car.rigid.Velocity = CarAIRules.RubberBand(car.rigid.Velocity, speedFactor, cap, frameTime);

        steerTimeCycle -= frameTime;
        if (steerTimeCycle <= 0f)
        {
            if (!isAvoidingPlayer) lateralFactor = 0.8f + 0.4f * (float)random.NextDouble();
            steerTimeCycle = config.steertimeCycle;
        }
        // Off the centre line a loop or a tube throws the car against its edge and off, and a car still changing
        // lanes at a lip takes off askew and lands beside the road.
        lineUp = lookAhead.LineUpAhead(config, car.points, car.progressIndex);
        if (stuntAhead || lineUp) lateralFactor = 0f;

        accelerationTimeCycle -= frameTime;
        if (accelerationTimeCycle <= 0f)
        {
            brakeInput = 0f;
            gasInput = 0.6f + 0.4f * (float)random.NextDouble();
            accelerationTimeCycle = config.accelerationCycle;
        }

        if (car.progressIndex > bestProgress) { bestProgress = car.progressIndex; sinceProgress = 0f; }
        else sinceProgress += frameTime;
        if (CarAIRules.StuckStep(config, ref stuckTimer, car.speed, frameTime, car.isGrounded) || sinceProgress >= config.noProgressTime)
        {
            stuckRespawns++;
            car.RespawnAI();
        }
    }
}
