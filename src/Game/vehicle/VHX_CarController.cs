using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Zorvek.Core;

namespace Zorvek.Vehicle;

/// <summary>
/// The one driving controller of every car, player and rival alike. Other systems drive it only through its
/// inputs and flags; each physics step it runs, in order, the extra gravity, the grounded test, down force, drag,
/// air stability, the drivetrain, the driving aids, brake damping, nitro and, in a race, the race path. The wheels turn its figures into torque.
/// </summary>
public sealed partial class VHX_CarController : Behaviour
{
    /// <summary>Extra velocity per physics step that makes the cars feel heavy on jumps.</summary>
    public static readonly Vector3 standardGravityTimeStep = new(0f, -0.196f, 0f);

    // Links and identity
    public int index;
    public bool isAI;
    public VHX_Settings VHXSettings = null!;
    public Rigidbody rigid = null!;
    public TurboController? turboController;
    public bool useTurbo;
    public Transform? COM;
    public Transform? neonPos;
    public Transform? wheelsContainer;

    // Wheels
    public Transform? FrontLeftWheelTransform, FrontRightWheelTransform, RearLeftWheelTransform, RearRightWheelTransform;
    public VHX_WheelCollider FrontLeftWheelCollider = null!, FrontRightWheelCollider = null!, RearLeftWheelCollider = null!, RearRightWheelCollider = null!;
    public VHX_WheelCollider[] allWheelColliders = Array.Empty<VHX_WheelCollider>();

    // Steering
    public float steerAngle = 40f;
    public float orgSteerAngle;
    public float highspeedsteerAngle = 15f;
    public float highspeedsteerAngleAtspeed = 100f;

    // Inputs
    public float gasInput, brakeInput, handbrakeInput;
    public float boostInput = 1f;
    public float handSteerInput, autoSteerInput, _steerInput;
    /// <summary>
    /// The player's car: the driver's inputs reach the wheels, and a gear shift completes, on every physics step
    /// instead of once a frame. At a low frame rate a frame holds many steps, and the wheels kept one frame's steering,
    /// torque and the driving aids' brakes (read from one step's slip) through all of them, and shifts ran late, so the
    /// same keys drove the car differently. The rivals keep the frame step their tuned races were run with.
    /// </summary>
    public bool stepInputsWithPhysics;
    public float turboInput;
    public bool permanentGas;

    // Motion state
    public float speed;
    public Vector3 directionUp = Vector3.UnitY;
    public float deltaTime, fixedDeltaTime;
    public float resetTime;

    // Gravity, grounding and stability
    public Vector3 gravityTimeStep = standardGravityTimeStep;
    public float gravityScale = 1f;
    public bool isGrounded, isFullGrounded;
    public Vector3 groundedNormal = Vector3.UnitY;
    public float downForce = 25f;
    public LayerMask downForceLayerCheck;
    public int downForceCheckLayerBitmask;
    public float downForceMagnitude;
    public int raycastFrameInterval = 3;
    public int raycastFrameIndex;
    public float stability = 0.3f;
    public float stabilitySpeed = 1500f;
    /// <summary>Skid-mark material handed over by the builder for the skid marks.</summary>
    public Material? skidMat;

    // Arena spin (written by the spin handler)
    public bool isArenaSpinEnable, isSpinning;
    public Vector3 spinningTorque;

    // Race path
    public int pointIndex, progressIndex;
    public bool isRespawnProgress = true;
    public bool isFollowingPath;
    public float gravityBlending;
    public float followPathSteeringSensitivity = 2f;
    public float lateralOffset, maxLateralOffset, lateralOffsetSpeed;
    public bool calculateLateralOffset, followingPathGroundCheck;

    // Damage and contacts (the damage model hangs off these)
    public bool useDamage = true;
    public bool meshDeformable;
    public bool repaired = true;
    public bool repairNow;
    public float randomizeVertices = 1f, damageRadius = 0.5f, minimumVertDistanceForDamagedMesh = 0.002f;
    public float maximumDamage = 0.5f, minimumCollisionForce = 5f, damageMultiplier = 1f;
    public int maximumContactSparkle = 1;

    // Sound (the car audio reads these)
    public float minEngineSoundPitch = 0.75f, maxEngineSoundPitch = 1.75f, minEngineSoundVolume = 0.05f, maxEngineSoundVolume = 0.85f;
    /// <summary>The motor torque the wheels applied last, which drives the engine sound.</summary>
    public float engineSoundTorque;

    /// <summary>Raised when the engine dies for good (fall-out, sinking); the race turns it into a lose.</summary>
    public event Action? OnEngineDead;
    /// <summary>Raised first on every new contact of the car body.</summary>
    public event Action<Collision>? OnCollision;

    Transform? _allContactParticles;

    public bool automaticGear => VHXSettings.useAutomaticGear;

    /// <summary>Throttle the wheels see: none while shifting or limited; in automatic reverse the brake pedal drives.</summary>
    public float GasInput
    {
        get
        {
            if (fuelInput <= 0.25f) return 0f;
            if (changingGear || cutGas) return 0f;
            if (VHXSettings.useAutomaticGear && !semiAutomaticGear && direction != 1) return Clamp01(brakeInput);
            return Clamp01(gasInput);
        }
        set => gasInput = value;
    }

    /// <summary>Brake the wheels see: in automatic reverse the gas pedal brakes.</summary>
    public float BrakeInput
    {
        get
        {
            if (VHXSettings.useAutomaticGear && !semiAutomaticGear)
            {
                if (cutGas) return 0f;
                return direction != 1 ? Clamp01(gasInput) : Clamp01(brakeInput);
            }
            return Clamp01(brakeInput);
        }
        set => brakeInput = value;
    }

    public float BoostInput { get => boostInput; set => boostInput = value; }

    protected override void OnCreate()
    {
        VHXSettings ??= VHX_Settings.Instance;
        gravityTimeStep = standardGravityTimeStep;
        rigid = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"car {Name} has no rigid body");
        rigid.MaxAngularVelocity = VHXSettings.maxAngularVelocity;
        rigid.Drag = ConstantParameters.defaultRigidDrag;
        if (turboController != null)
        {
            turboController.target = rigid;
            turboController.Initialize();
        }
        var wheels = new List<VHX_WheelCollider>();
        SceneObject.GetComponentsInChildren(wheels, includeInactive: true);
        allWheelColliders = wheels.ToArray();
        if (FrontLeftWheelCollider != null) FrontLeftWheelCollider.wheelModel = FrontLeftWheelTransform;
        if (FrontRightWheelCollider != null) FrontRightWheelCollider.wheelModel = FrontRightWheelTransform;
        if (RearLeftWheelCollider != null) RearLeftWheelCollider.wheelModel = RearLeftWheelTransform;
        if (RearRightWheelCollider != null) RearRightWheelCollider.wheelModel = RearRightWheelTransform;
        orgSteerAngle = steerAngle;

        var particles = new SceneObject("All Contact Particles", Transform);
        particles.SetActive(false);
        _allContactParticles = particles.Transform;

        TorqueCurve();
        SoundsInitialize();
        if (runEngineAtAwake) TurnOverEngine();
        downForceCheckLayerBitmask = downForceLayerCheck.Value;
        steeringDirection ??= CreateHelper("Steering Direction", new Vector3(1f, 2f, 0f));
        velocityDirection ??= CreateHelper("Velocity Direction", new Vector3(-1f, 2f, 0f));
        turboController?.SceneObject.SetActive(useTurbo);
        neonPos = GetComponent<CarVisualKeeper>()?.neonPos;
    }

    Transform CreateHelper(string name, Vector3 localPosition)
    {
        var helper = new SceneObject(name, Transform).Transform;
        helper.LocalPosition = localPosition;
        helper.LocalScale = new Vector3(0.1f, 0.1f, 3f);
        return helper;
    }

    protected override void OnEnable()
    {
        currentGear = 0;
        changingGear = false;
    }

    protected override void OnStart()
    {
        defaultEngineTorque = engineTorque;
        driftEngineTorque = 1.3f * engineTorque;
        EffectsStart();
        if (useDamage) DamageSetUp();
        if (COM != null) rigid.CenterOfMass = Transform.InverseTransformPoint(COM.Position);
    }

    protected override void OnUpdate() => FrameStep();

    protected override void OnPhysicsStep() => PhysicsStep();

    /// <summary>The frame step: forced inputs without control, flip recovery, steering source, launch, neon.</summary>
    internal void FrameStep()
    {
        if (!stepInputsWithPhysics) FinishShiftWhenDue();
        deltaTime = Time.DeltaTime;
        directionUp = Transform.Up;
        if (!canControl)
        {
            gasInput = 0f;
            brakeInput = 0f;
            handbrakeInput = 1f;
            boostInput = 1f;
        }
        else if (!isAI && permanentGas)
        {
            gasInput = 1f;
        }
        Sounds();
        FlipRecovery();
        if (useDamage) RepairStep();
        ContactParticlesStep();
        if (!stepInputsWithPhysics) TakeSteering();
        launched = GasInput >= 0.1f ? launched + GasInput * deltaTime : launched - deltaTime;
        launched = Clamp01(launched);
        if (neonPos != null && neonPos.SceneObject.ActiveSelf != isFullGrounded) neonPos.SceneObject.SetActive(isFullGrounded);
    }

    void FlipRecovery()
    {
        if (!(speed < 10f && engineRunning && VHXSettings.autoReset)) return;
        float roll = Transform.EulerAngles.Z;
        if (roll <= 60f || roll >= 300f) return;
        resetTime += deltaTime;
        if (resetTime <= 3f) return;
        float yaw = Transform.EulerAngles.Y;
        Transform.Rotation = RotationX.Euler(0f, yaw, 0f);
        // The arena's low roof and walls leave less room than the tracks.
        Transform.Position += Vector3.UnitY * (TempGlobalEvent.gameMode == ZorvekMode.Arena ? 1f : 3f);
        resetTime = 0f;
    }

    /// <summary>The steering the wheels turn to: the path's own while the car follows it, else the driver's.</summary>
    void TakeSteering() => _steerInput = isFollowingPath ? autoSteerInput : handSteerInput;

    /// <summary>The physics step, in the car's fixed order.</summary>
    internal void PhysicsStep()
    {
        fixedDeltaTime = Time.FixedDeltaTime;
        if (stepInputsWithPhysics)
        {
            FinishShiftWhenDue();
            TakeSteering();
        }
        // Handed to the body as gravity, so the suspension carries it as well as the world's.
        rigid.AddGravityStep(gravityTimeStep * gravityScale);
        if (!canControl) return;

        GroundedTest();
        if (!isSpinning)
        {
            DownForce();
            rigid.Drag = ConstantParameters.defaultRigidDrag;
        }
        AirStability();
        engineTorque = driftingNow && speed < 35f ? driftEngineTorque : defaultEngineTorque;
        TorqueCurve();
        Engine();
        GearBox();
        ReversingSound();
        Clutch();
        if (!isSpinning) AntiRollBars();
        DriftVariables();
        cutGas = useRevLimiter && DrivetrainRules.RevLimiter(cutGas, engineRPM, maxEngineRPM);
        if (steeringHelper && isGrounded) SteerHelper();
        if (tractionHelper && isGrounded) TractionHelper();
        if (ESP) ESPCheck(rigid.AngularVelocity, FrontLeftWheelCollider.wheelCollider.SteerAngle);
        SlidingContactsStep();
        if (brakeInput > 0f && !isSpinning)
        {
            float k = 1f - 0.7f * fixedDeltaTime * brakeInput;
            rigid.Velocity *= k;
            rigid.AngularVelocity *= k;
        }
        if (useTurbo && turboController != null) turboController.OnUpdate(turboInput, fixedDeltaTime);
        // The race path: steering along it where a path volume switched it on, and the progress the race reads.
        if (isFollowingPath) FollowPath();
        if (trackGameplay is not null) UpdateRaceProgressIndex();
    }

    void GroundedTest()
    {
        int grounded = 0;
        var normalSum = Vector3.Zero;
        foreach (var wheel in allWheelColliders)
        {
            if (!wheel.CheckGrounded()) continue;
            grounded++;
            normalSum += wheel.wheelHit.Normal;
        }
        isFullGrounded = grounded == 4;
        isGrounded = grounded > 0;
        groundedNormal = grounded > 0 ? normalSum.Normalized() : Vector3.UnitY;
    }

    void DownForce()
    {
        if (raycastFrameIndex == 0)
        {
            // Cast from the centre of mass: the car's origin sits at the road surface, often just inside the road's
            // collider, and a ray that starts inside a collider never hits it.
            bool hit = Physics.Raycast(rigid.WorldCenterOfMass, -directionUp, out _, 4f, downForceCheckLayerBitmask, QueryTriggers.Ignore);
            downForceMagnitude = hit ? downForce * gasInput : 0f;
        }
        raycastFrameIndex = (raycastFrameIndex + 1) % Math.Max(1, raycastFrameInterval);
        if (downForceMagnitude > 0f) rigid.AddForce(-directionUp * downForceMagnitude, ForceMode.Force);
    }

    void AirStability()
    {
        if (isFullGrounded || isSpinning || stabilitySpeed <= 0f) return;
        var w = rigid.AngularVelocity;
        float degrees = w.Length() * MathX.Rad2Deg * stability / stabilitySpeed;
        var predictedUp = Vector3.Transform(directionUp, RotationX.AngleAxis(degrees, w));
        rigid.AddTorque(Vector3.Cross(predictedUp, Vector3.UnitY) * stabilitySpeed, ForceMode.Force);
    }

    // Every start turns the engine over and has it running 0.2 s later, also when another start is still under way;
    // one routine for the car's life catches them all, so a car restarted many times a race makes no new routine.
    [NotCloned] readonly Alarm engineStarts = new();
    [NotCloned] Routine? engineStartRoutine;

    void TurnOverEngine()
    {
        engineRunning = false;
        EngineStartSound();
        engineStarts.Add(0.2f);
        if (engineStartRoutine is not { IsDone: false }) engineStartRoutine = StartRoutine(RunEngineWhenStarted());
    }

    IEnumerator RunEngineWhenStarted()
    {
        while (true)
        {
            yield return engineStarts;
            engineStarts.TakeDue();
            engineRunning = true;
            fuelInput = 1f;
        }
    }

    /// <summary>A driver took the wheel: start the engine, release the handbrake.</summary>
    public void EnableEngineControl()
    {
        TurnOverEngine();
        canControl = true;
        handbrakeInput = 0f;
    }

    public void StartEngine() => TurnOverEngine();

    /// <summary>Nobody drives: the car coasts with the handbrake on.</summary>
    public void DisableEngineControl()
    {
        engineRunning = false;
        fuelInput = 0f;
        canControl = false;
        handbrakeInput = 1f;
        StopReversingSound();
    }

    /// <summary>Stops the engine but leaves control and the handbrake as they are (explosions).</summary>
    public void KillEngine()
    {
        engineRunning = false;
        fuelInput = 0f;
    }

    public void EngineDead()
    {
        DisableEngineControl();
        OnEngineDead?.Invoke();
    }

    /// <summary>Undoes the parked state: wheels on, body free.</summary>
    public void PrepCarPhyics()
    {
        FrontLeftWheelCollider.Enabled = true;
        FrontRightWheelCollider.Enabled = true;
        RearLeftWheelCollider.Enabled = true;
        RearRightWheelCollider.Enabled = true;
        rigid.Constraints = RigidbodyConstraints.None;
    }

    public void ResetWheels()
    {
        foreach (var wheel in allWheelColliders)
        {
            wheel.WheelAlign();
            wheel.StopAllEffect();
        }
    }

    /// <summary>Pauses every sound playing under the car.</summary>
    public void ResetAudios()
    {
        _sources.Clear();
        SceneObject.GetComponentsInChildren(_sources, includeInactive: true);
        foreach (var source in _sources)
            if (source.IsPlaying) source.Pause();
    }

    // Room for every sound a car carries, so a car put back on the road does not grow it.
    readonly List<AudioSource> _sources = new(32);

    public void SetUseTurbo(bool flag)
    {
        if (flag == useTurbo) return;
        useTurbo = flag;
        turboController?.SceneObject.SetActive(flag);
    }

    /// <summary>Full throttle while the permanent gas holds.</summary>
    public void Inputs()
    {
        if (permanentGas) gasInput = 1f;
    }

    public Transform? AllContactParticles => _allContactParticles;

    static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
