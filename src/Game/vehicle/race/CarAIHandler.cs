using System.Collections;
using Engine;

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
    public float speedFactor = 1f;
    public float stuckTimer;
    public float lateralFactor = 1f;
    public bool isAvoidingPlayer;
    public float avoidSideDirection;
    public float avoidLatteralOffsetSpeedIncreaseAmount;
    /// <summary>How many times the stuck check put the car back (the race's own fall-outs are counted by the race).</summary>
    public int stuckRespawns;
    /// <summary>Seeded by the race so that a race replays the same.</summary>
    public Random random = new(1);

    public void Init(VHX_CarController car, CarAIConfig config)
    {
        SetCarController(car);
        ConfigCarAI(config);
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

    public void StartCar(float gasAmount)
    {
        stuckTimer = 0f;
        lateralFactor = 1f;
        speedFactor = 1f;
        StopAllRoutines();
        StartRoutine(StartAfterDelay(gasAmount));
    }

    public void RestartCar() => StartCar(0.5f + 0.5f * (float)random.NextDouble());

    IEnumerator StartAfterDelay(float gasAmount)
    {
        yield return Wait.Seconds(carAIConfig.carStartTime);
        canDrive = true;
        gasInput = gasAmount;
        if (carController is null) yield break;
        carController.rigid.IsKinematic = false;
        carController.EnableEngineControl();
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

        float playerProgress = player.GetCarRaceProgress(), ownProgress = car.GetCarRaceProgress();
        speedFactor = CarAIRules.SpeedFactor(config, playerProgress, ownProgress, isAvoidingPlayer);
        float cap = CarAIRules.SpeedCapKmh(config, playerProgress, ownProgress, player.speed, player.maxspeed);
        if (!car.rigid.IsKinematic) car.rigid.Velocity = CarAIRules.RubberBand(car.rigid.Velocity, speedFactor, cap, frameTime);

        steerTimeCycle -= frameTime;
        if (steerTimeCycle <= 0f)
        {
            if (!isAvoidingPlayer) lateralFactor = 0.8f + 0.4f * (float)random.NextDouble();
            steerTimeCycle = config.steertimeCycle;
        }

        accelerationTimeCycle -= frameTime;
        if (accelerationTimeCycle <= 0f)
        {
            brakeInput = 0f;
            gasInput = 0.6f + 0.4f * (float)random.NextDouble();
            accelerationTimeCycle = config.accelerationCycle;
        }

        if (CarAIRules.StuckStep(config, ref stuckTimer, car.speed, frameTime))
        {
            stuckRespawns++;
            car.RespawnAI();
        }
    }
}
