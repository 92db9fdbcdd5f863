/*
 * Drives one physics wheel from the state of its car, in two alternating steps. FrameStep moves
 * the visible model, applies motor, steering and brakes, and runs down the particle timer;
 * PhysicsStep turns the stored ground hit into slip figures, then marks, grip and sound. The steps
 * share fields: the wheel speed figure measured in one physics step picks the motor torque later,
 * and the frame's deltaTime paces the skid sound. Neither step queries the ground, so
 * CheckGrounded has to be called for wheelHit and isGrounded to be current. Initialize must have
 * succeeded before either step runs.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Zorvek.Vehicle;

/// <summary>
/// One of a car's four wheels: wraps the physics wheel on the same object. Every frame it aligns the visible
/// wheel and turns the car's inputs into motor, steering and brake values (with traction control, anti-lock and
/// stability braking); every physics step it measures the wheel speed and sets the tyre grip from the ground.
/// </summary>
public sealed partial class VHX_WheelCollider : Behaviour
{
    public VHX_Settings VHXSettings = null!;
    public VHX_GroundMaterials VHXGroundMaterials = null!;
    public VHX_GroundMaterials.GroundMaterialFrictions[] physicsFrictions = Array.Empty<VHX_GroundMaterials.GroundMaterialFrictions>();
    public WheelCollider wheelCollider = null!;
    public VHX_CarController carController = null!;
    public Rigidbody rigid = null!;
    /// <summary>
    /// Holds the car's other wheels, without this one. It is empty until the first FrameStep, so
    /// before that no other wheel can hold back this one's skid sound.
    /// </summary>
    public List<VHX_WheelCollider> allWheelColliders = new();
    public Transform? wheelModel;
    public float wheelRPMToSpeed;
    public bool hasSkidmarks;
    /// <summary>
    /// Base slip threshold. At 0.25 a skid mark needs sideways slip above 0.375 or forward slip
    /// above 0.75, while the squeal needs totalSlip above 0.25.
    /// </summary>
    public float startSlipValue = 0.25f;
    /// <summary>
    /// Index of the last section of the mark being laid; -1 means no mark is open and the next
    /// section starts a new one.
    /// </summary>
    public int lastSkidmark = -1;
    public float wheelSlipAmountForward, wheelSlipAmountSideways, totalSlip;
    public float orgForwardStiffness = 1f, orgSidewaysStiffness = 1f;
    public float defaultOrgForwardStiffnes;
    public WheelFrictionCurve forwardFrictionCurve, sidewaysFrictionCurve;
    public WheelFrictionCurve startForwardFrictionCurve, startSidewaysFrictionCurve;
    public float startForceAppPointDistance;
    public float tractionHelpedSidewaysStiffness = 1f;
    public float minForwardStiffness = 0.75f, maxForwardStiffness = 1f, minSidewaysStiffness = 0.75f, maxSidewaysStiffness = 1f;
    /// <summary>
    /// Seconds left before the ground particles are hidden. Slipping on a listed ground sets it to
    /// 2 again, and hiding waits until it falls below zero.
    /// </summary>
    public float waitTime;
    public int wheelTag;
    public WheelHit wheelHit;
    public bool isGrounded;
    public float deltaTime;
    public float steerAngle;
    public bool initialized;
    /// <summary>Brake caliper of the rim-and-tyre wheel scheme, when the wheel has one.</summary>
    public Transform? caliperTransform;

    public const int wheelTag_FrontLeft = WheelTags.FrontLeft;
    public const int wheelTag_FrontRight = WheelTags.FrontRight;
    public const int wheelTag_RearLeft = WheelTags.RearLeft;
    public const int wheelTag_RearRight = WheelTags.RearRight;

    /// <summary>Suspension travel the wheel set-up gives every wheel; the car builder halves it.</summary>
    public const float SetUpSuspensionDistance = 0.15f;

    bool _firstFrameDone;

    protected override void OnCreate() => Initialize();

    public void Initialize()
    {
        // The flag is set only at the end, so a set-up that throws can be tried again, while a
        // finished one is not repeated and adds no second set of particles.
        if (initialized) return;
        VHXGroundMaterials = VHX_GroundMaterials.Instance;
        VHXSettings = VHX_Settings.Instance;
        physicsFrictions = VHXGroundMaterials.frictions;
        carController = SceneObject.GetComponentInParent<VHX_CarController>(includeInactive: true)
            ?? throw new InvalidOperationException($"wheel {Name} is not under a car");
        rigid = carController.SceneObject.GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"car of wheel {Name} has no body");
        wheelCollider = GetComponent<WheelCollider>() ?? throw new InvalidOperationException($"wheel {Name} has no physics wheel");

        // A 1500 kg body gives each wheel 100 kg, whatever mass the wheel had before.
        wheelCollider.Mass = rigid.Mass / 15f;
        forwardFrictionCurve = wheelCollider.ForwardFriction;
        sidewaysFrictionCurve = wheelCollider.SidewaysFriction;
        orgForwardStiffness = forwardFrictionCurve.Stiffness;
        orgSidewaysStiffness = sidewaysFrictionCurve.Stiffness;
        defaultOrgForwardStiffnes = orgForwardStiffness;
        startForwardFrictionCurve = forwardFrictionCurve;
        startSidewaysFrictionCurve = sidewaysFrictionCurve;
        startForceAppPointDistance = wheelCollider.ForceAppPointDistance;
        // Has to follow the captures above, because it writes the start values back to the wheel;
        // run earlier, it would write unset ones.
        SetProperBehaviourSettings();

        var spring = wheelCollider.SuspensionSpring;
        spring.Spring = 100000f;
        wheelCollider.SuspensionSpring = spring;
        wheelCollider.SuspensionDistance = SetUpSuspensionDistance;

        // The tag comes from comparing references, so the car's four wheel fields must be assigned
        // before this runs. A wheel that matches none keeps the tag it had.
        if (this == carController.RearLeftWheelCollider) wheelTag = wheelTag_RearLeft;
        else if (this == carController.RearRightWheelCollider) wheelTag = wheelTag_RearRight;
        else if (this == carController.FrontLeftWheelCollider) wheelTag = wheelTag_FrontLeft;
        else if (this == carController.FrontRightWheelCollider) wheelTag = wheelTag_FrontRight;
        // Needs the settings, friction rows, car and physics wheel found above, since it builds
        // one effect per row and places it one wheel radius below the hub.
        EffectsInitialize();
        initialized = true;
    }

    /// <summary>Restores the authored tyre curves and force point.</summary>
    void SetProperBehaviourSettings()
    {
        forwardFrictionCurve = startForwardFrictionCurve;
        sidewaysFrictionCurve = startSidewaysFrictionCurve;
        wheelCollider.ForceAppPointDistance = startForceAppPointDistance;
        wheelCollider.ForwardFriction = forwardFrictionCurve;
        wheelCollider.SidewaysFriction = sidewaysFrictionCurve;
    }

    public bool CheckGrounded()
    {
        // Clears the old hit first. Without a hit, PhysicsStep should find zero slip and no
        // collider rather than the last ground touched.
        wheelHit = default;
        isGrounded = wheelCollider.GetGroundHit(out wheelHit);
        return isGrounded;
    }

    public void WheelAlign()
    {
        if (wheelModel == null) return;
        wheelCollider.GetWorldPose(out var position, out var rotation);
        wheelModel.Position = position;
        wheelModel.Rotation = rotation;
    }

    /// <summary>How far the suspension is extended, 0 fully compressed to 1 fully extended (1 in the air).</summary>
    public float SuspensionTravel()
    {
        if (!isGrounded) return 1f;
        // The contact point lies below the hub, so its local Y is negative. With Y -0.4, radius
        // 0.3 and suspension distance 0.2, the travel is (0.4 - 0.3) / 0.2 = 0.5.
        float localY = Transform.InverseTransformPoint(wheelHit.Point).Y;
        float travel = (-localY - wheelCollider.Radius) / wheelCollider.SuspensionDistance;
        return travel < 0f ? 0f : travel > 1f ? 1f : travel;
    }

    protected override void OnUpdate() => FrameStep();

    protected override void OnPhysicsStep() => PhysicsStep();

    /// <summary>The frame step: align the model, then motor, steering and brakes from the car's inputs (on every
    /// physics step instead, for a car that takes its inputs so).</summary>
    internal void FrameStep()
    {
        if (!_firstFrameDone)
        {
            // The list is copied once, so the car's own list must be complete by the first frame;
            // wheels added to it later are not seen here.
            _firstFrameDone = true;
            allWheelColliders.Clear();
            foreach (var wheel in carController.allWheelColliders)
                if (wheel != this) allWheelColliders.Add(wheel);
        }
        deltaTime = Time.DeltaTime;
        WheelAlign();
        if (!carController.stepInputsWithPhysics) ApplyInputs();
        waitTime -= deltaTime;
        HideGroundParticlesWhenDue();
    }

    /// <summary>Motor, steering and brakes (the pedals' and the stability aid's) from the car's inputs.</summary>
    void ApplyInputs()
    {
        // Each wheel is handed half of the engine torque, so 3000 becomes 1500 before traction
        // control and the gear curve act on it.
        ApplyMotorTorque(0.5f * carController.engineTorque);
        if (WheelTags.IsFront(wheelTag)) ApplySteering();

        var car = carController;
        if (WheelTorqueRules.PedalBrake(wheelTag, car.brakeTorque, car.handbrakeInput, car.BrakeInput, out float pedal))
            ApplyBrakeTorque(pedal);
        // Runs after the pedals because ApplyBrakeTorque replaces the value instead of adding to
        // it: when both rules return true, the stability brake wins. When neither does, the wheel
        // keeps its last brake torque.
        if (car.ESP && DrivingAidRules.StabilityBrake(wheelTag, car.underSteering, car.overSteering, car.frontSlip, car.rearSlip,
                car.brakeTorque, car.ESPStrength, out float stabilityBrake))
            ApplyBrakeTorque(stabilityBrake);
    }

    public void ApplyMotorTorque(float torque)
    {
        var car = carController;
        if (car.TCS) torque = DrivingAidRules.TractionControl(torque, wheelHit.ForwardSlip, wheelCollider.Rpm, car.TCSStrength, car.engineTorque);
        // A gear without a curve gives 0, for example gear 5 with five curves. Multiplying by
        // direction flips the sign, so a figure of -20 with direction -1 is looked up at 20.
        float curve = car.engineTorqueCurve.Length > car.currentGear ? car.engineTorqueCurve[car.currentGear].Evaluate(wheelRPMToSpeed * car.direction) : 0f;
        bool off = car.speed > car.maxspeed || !car.engineRunning;
        float motor = WheelTorqueRules.MotorTorque(torque, off, car.clutchInput, car.boostInput, car.GasInput, curve, car.direction);
        wheelCollider.MotorTorque = motor;
        car.ApplyEngineSound(motor);
    }

    public void ApplySteering()
    {
        var car = carController;
        steerAngle = WheelTorqueRules.SteeringAngle(car.steerAngle, car._steerInput, car.driftAngle, car.applyCounterSteering, car.currentGear);
        wheelCollider.SteerAngle = steerAngle;
    }

    public void ApplyBrakeTorque(float brake)
    {
        var car = carController;
        if (car.ABS) brake = DrivingAidRules.AntiLock(brake, wheelHit.ForwardSlip, car.handbrakeInput, car.ABSThreshold);
        wheelCollider.BrakeTorque = brake;
    }

    /// <summary>Whether the car is over its top speed or its engine is off (torque is cut then).</summary>
    public bool OverTorque() => carController.speed > carController.maxspeed || !carController.engineRunning;

    public static WheelFrictionCurve SetFrictionCurves(WheelFrictionCurve curve, float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue)
    {
        // Changes the shape of the curve only and leaves Stiffness as passed in; the caller has to
        // assign the returned curve to a wheel.
        curve.ExtremumSlip = extremumSlip;
        curve.ExtremumValue = extremumValue;
        curve.AsymptoteSlip = asymptoteSlip;
        curve.AsymptoteValue = asymptoteValue;
        return curve;
    }

    /// <summary>The physics step: wheel speed figure, slip amounts and the ground's grip.</summary>
    internal void PhysicsStep()
    {
        // Inputs come first here, so the motor curve is read with the speed figure of the previous
        // physics step.
        if (carController.stepInputsWithPhysics) ApplyInputs();
        // For example, 290 rpm with radius 0.4 at scale 1 gives 40. The sign follows the wheel's
        // turning direction.
        wheelRPMToSpeed = wheelCollider.Rpm * wheelCollider.Radius / 2.9f * Transform.LossyScale.Y;
        float carSpeed = carController.speed;
        // Both limits are exclusive, so a speed of exactly 16 or 34 keeps the authored value. This
        // matters only on ground without a table row, since a matching row brings its own
        // stiffness.
        orgForwardStiffness = carSpeed > 16f && carSpeed < 34f ? 1f : defaultOrgForwardStiffnes;

        wheelSlipAmountSideways = Math.Abs(wheelHit.SidewaysSlip);
        wheelSlipAmountForward = Math.Abs(wheelHit.ForwardSlip);
        // Forward slip counts half: 0.3 sideways and 0.4 forward give 0.5. This must be set before
        // the calls below, which read the slip fields. SkidSound comes last because
        // ApplyGroundFriction picks its clip.
        totalSlip = wheelSlipAmountSideways + 0.5f * wheelSlipAmountForward;
        SkidMarks();
        ApplyGroundFriction();
        SkidSound();
    }

    /// <summary>Tyre stiffness and damping from the ground row whose material the wheel stands on (row 0 elsewhere).</summary>
    void ApplyGroundFriction()
    {
        int ground = wheelHit.Collider?.SharedMaterial?.Id ?? -1;
        bool matched = false;
        int effectRow = 0;
        for (int i = 0; i < physicsFrictions.Length; i++)
        {
            var row = physicsFrictions[i];
            // The loop does not stop at a match, so if rows 1 and 3 share a material, row 3
            // decides both grip and effects.
            if (row.materialInstanceId != ground) continue;
            matched = true;
            effectRow = i;
            WriteFriction(row.forwardStiffness, row.sidewaysStiffness * tractionHelpedSidewaysStiffness, row.damp);
        }
        // Unlisted ground takes only its damping from row 0; the stiffness comes from the wheel's
        // own values. Passing matched as false below also keeps the row's particles from being
        // switched on.
        if (!matched)
            WriteFriction(orgForwardStiffness, orgSidewaysStiffness * tractionHelpedSidewaysStiffness,
                physicsFrictions.Length > 0 ? physicsFrictions[0].damp : wheelCollider.WheelDampingRate);
        GroundEffects(effectRow, matched);
    }

    void WriteFriction(float forward, float sideways, float damp)
    {
        // Only Stiffness is changed on the kept curves, so their slip shape survives each change
        // of ground.
        forwardFrictionCurve.Stiffness = forward;
        sidewaysFrictionCurve.Stiffness = sideways;
        wheelCollider.ForwardFriction = forwardFrictionCurve;
        wheelCollider.SidewaysFriction = sidewaysFrictionCurve;
        wheelCollider.WheelDampingRate = damp;
    }
}
