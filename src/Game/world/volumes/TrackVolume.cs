using System.Numerics;
using Engine;
using Engine.Physics;
using Zorvek.Vehicle;

namespace Zorvek.World;

/// <summary>
/// A placed helper volume: its kind and the values the level gives it (a box trigger beside it), and what it
/// does to the cars that pass: path following, lanes, the rivals' throttle, boosts, slow-downs and stunt help.
/// </summary>
public sealed class TrackVolume : Behaviour
{
    public TrackVolumeKind kind;
    public bool ignorePlayer;
    /// <summary>Lane name for lane volumes ("Center", "Small", "Large").</summary>
    public string lane = "";
    /// <summary>Kind-specific value: the added camera pitch, a speed (a rival's run-up to a lip aims at it).</summary>
    public float value;

    // Path following
    public float steeringSensitivity = 1f, lateralOffsetSpeed = 12f, maxLateralOffset = 10f;
    // Lanes and the rivals' throttle
    public float effectTime = 3f;
    public float speedUpTime = 2f, gasAmount = 1f, slowDownTime = 1.5f, minBreak = 0.3f, maxBreak = 0.8f;
    // Booster
    public float velocityMul = 1.075f;
    public int forceCount = 5;
    public float boosterMinSpeed = 130f;
    /// <summary>Raised when the player's car takes a booster (the boost screen effect and its sound listen).</summary>
    public event Action<VHX_CarController>? OnBoosted;

    // A run-up lasts a little past the forced throttle, so the rival is still on it at the lip.
    const float RunUpMargin = 1f;

    // The cars a booster is still pushing: a list rather than a routine per car, so a boost allocates nothing.
    readonly record struct Boosting(VHX_CarController Car, int StepsLeft, float MaxSpeed);
    readonly List<Boosting> boosting = new(6);

    VHX_CarController? slowed;
    float enterSpeed;
    // One remembered flag per volume, as each entry overwrites it.
    bool storedSteeringHelper;
    float storedGravityBlending;

    protected override void OnTriggerEnter(Collider other)
    {
        if (CarVolumes.CarOf(other) is not { } car) return;
        switch (kind)
        {
            case TrackVolumeKind.PathFollow:
                car.EnterFollowPath(steeringSensitivity, lateralOffsetSpeed, maxLateralOffset, ignorePlayer);
                break;
            case TrackVolumeKind.Lane:
                if (car.isAI && car.carAIHandler is { } laneDriver) laneDriver.SetLateralOffsetFacter(LaneWidth(lane), effectTime);
                break;
            case TrackVolumeKind.AiSpeedUp:
                if (car.isAI && car.carAIHandler is { } fast)
                {
                    fast.ForceAcceleration(gasAmount, speedUpTime, 0f);
                    fast.RunUp(value, speedUpTime + RunUpMargin);
                }
                break;
            case TrackVolumeKind.AiSlowDown:
                if (car.isAI && car.carAIHandler is { } slow) slow.SlowDown(minBreak, maxBreak, slowDownTime);
                break;
            case TrackVolumeKind.StuntHelper:
                // Loops, tubes and corkscrews: no yaw-holding help, gravity along the road, rivals on the centre line.
                storedSteeringHelper = car.steeringHelper;
                storedGravityBlending = car.gravityBlending;
                car.steeringHelper = false;
                car.gravityBlending = 1f;
                if (car.isAI && car.carAIHandler is { } stunt) stunt.SetLateralOffsetFacter(LaneWidth(lane), effectTime);
                break;
            case TrackVolumeKind.Booster:
                Boost(car);
                break;
            case TrackVolumeKind.SlowDown:
                slowed = car;
                enterSpeed = car.rigid.Velocity.Length();
                break;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (kind != TrackVolumeKind.SlowDown || slowed is null || CarVolumes.CarOf(other) != slowed) return;
        float halfDepth = GetComponent<BoxCollider>() is { } box ? box.Size.Z * 0.5f : 1f;
        float localZ = Transform.InverseTransformPoint(slowed.rigid.Position).Z;
        float limit = TrackVolumeRules.SlowDownLimit(enterSpeed, value > 0f ? value : 10f, halfDepth, localZ, t => t);
        slowed.rigid.Velocity = TrackVolumeRules.ClampLength(slowed.rigid.Velocity, limit);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (kind != TrackVolumeKind.StuntHelper || CarVolumes.CarOf(other) is not { } car) return;
        car.steeringHelper = storedSteeringHelper;
        car.gravityBlending = storedGravityBlending;
    }

    void Boost(VHX_CarController car)
    {
        if (!car.isAI)
        {
            OnBoosted?.Invoke(car);
            CameraFXController.Current?.TriggerBoosted();
        }
        float maxSpeed = (value > 0f ? value : 180f) / 3.6f;
        car.rigid.Velocity = TrackVolumeRules.ClampLength(TrackVolumeRules.BoosterEntry(car.rigid.Velocity, car.speed, boosterMinSpeed), maxSpeed);
        Push(car, maxSpeed);
        if (forceCount > 0) boosting.Add(new Boosting(car, forceCount, maxSpeed));
    }

    // The pad's value is the speed it boosts to: the pushes never go past it, so the jumps after a pad are
    // flown at the speed the level was laid out for.
    void Push(VHX_CarController car, float maxSpeed) =>
        car.rigid.Velocity = TrackVolumeRules.ClampLength(car.rigid.Velocity * velocityMul, maxSpeed);

    /// <summary>A pad keeps pushing the cars it boosted for its count of physics steps.</summary>
    protected override void OnPhysicsStep()
    {
        for (int i = boosting.Count - 1; i >= 0; i--)
        {
            var boost = boosting[i];
            if (!boost.Car.IsAlive()) { boosting.RemoveAt(i); continue; }
            Push(boost.Car, boost.MaxSpeed);
            if (boost.StepsLeft <= 1) boosting.RemoveAt(i);
            else boosting[i] = boost with { StepsLeft = boost.StepsLeft - 1 };
        }
    }

    public static RoadWidth LaneWidth(string name) => name switch
    {
        "Small" => RoadWidth.Small,
        "Large" => RoadWidth.Large,
        _ => RoadWidth.Center,
    };
}
