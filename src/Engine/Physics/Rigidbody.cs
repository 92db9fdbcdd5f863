using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A simulated body. Its colliders are the colliders below it that have no nearer body. Forces are summed as
/// velocity changes and written just before the step, so a force added in a physics hook acts in that step.
/// Drag is time based: each step multiplies the velocity by max(0, 1 − drag·dt).
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    Vector3 centerOfMass;
    Vector3 inertiaTensor;
    bool automaticCenterOfMass = true;
    bool isKinematic;
    bool useGravity = true;
    bool keepAwake;
    RigidbodyConstraints constraints;
    CollisionDetectionMode collisionDetection;
    [NotCloned] internal PhysicsWorld? world;
    [NotCloned] internal RigidBody? body;
    [NotCloned] internal readonly List<Collider> colliders = new(2);
    [NotCloned] internal bool shapesDirty = true;
    [NotCloned] internal Vector3 pendingLinear;
    [NotCloned] internal Vector3 pendingAngular;
    [NotCloned] internal bool hasMoveTarget;
    [NotCloned] internal Vector3 movePosition;
    [NotCloned] internal Quaternion moveRotation;
    [NotCloned] internal Vector3 writtenPosition;
    [NotCloned] internal Quaternion writtenRotation;
    // The transform's pose version when the body last wrote or took its pose: a later one means someone moved it.
    [NotCloned] internal int writtenPoseVersion = -1;
    // Gravity beyond the world's that the owner added this step, as an acceleration; its wheels carry it too.
    [NotCloned] internal Vector3 addedGravity;
    [NotCloned] internal bool hasBottomedWheels;
    [NotCloned] internal Vector3 preStepVelocity;
    [NotCloned] internal Vector3 preStepAngularVelocity;
    [NotCloned] internal readonly List<WheelCollider> wheels = new(0);
    [NotCloned] internal int wheelPass = -1;
    [NotCloned] internal WheelRays.Neighbourhood? wheelNeighbourhood;
    // The wheels' impulses of the current sub-step, summed about the centre of mass and applied in one go.
    [NotCloned] Vector3 wheelImpulse;
    [NotCloned] Vector3 wheelAngularImpulse;
    [NotCloned] bool hasWheelImpulse;
    [NotCloned] internal float sprungSolvedMass = float.NaN;
    [NotCloned] internal int sprungSolvedCount;
    [NotCloned] internal Vector3 previousStepPosition;
    [NotCloned] internal Quaternion previousStepRotation = Quaternion.Identity;
    [NotCloned] internal Vector3 stepPosition;
    [NotCloned] internal Quaternion stepRotation = Quaternion.Identity;

    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(1e-5f, value);
            MarkShapesDirty();
        }
    }

    public float Drag { get => drag; set => drag = MathF.Max(0f, value); }
    public float AngularDrag { get => angularDrag; set => angularDrag = MathF.Max(0f, value); }

    /// <summary>The centre of mass in the object's local frame. Setting it keeps the world pose and stops the automatic value.</summary>
    public Vector3 CenterOfMass
    {
        get { world?.SyncTransforms(); return centerOfMass; }
        set
        {
            automaticCenterOfMass = false;
            centerOfMass = value;
            MarkShapesDirty();
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        automaticCenterOfMass = true;
        MarkShapesDirty();
    }

    /// <summary>
    /// The principal moments of inertia about the centre of mass, along the object's local axes, in kg·m². Zero (the
    /// default) means the colliders' inertia scaled to the body's mass; a body whose colliders are only a small part
    /// of its spread-out mass (a car's tub between its wheels) sets it.
    /// </summary>
    public Vector3 InertiaTensor
    {
        get => inertiaTensor;
        set
        {
            inertiaTensor = Vector3.Max(value, Vector3.Zero);
            MarkShapesDirty();
        }
    }

    internal bool AutomaticCenterOfMass => automaticCenterOfMass;
    internal Vector3 LocalCenterOfMass => centerOfMass;
    internal void SetComputedCenterOfMass(Vector3 value) => centerOfMass = value;

    public Vector3 WorldCenterOfMass => body is null ? Transform.TransformPoint(centerOfMass) : body.Position.ToV();

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            ClearMotion();
            if (body is null)
            {
                MarkShapesDirty();
                return;
            }
            ApplyMotionType();
            // The shapes stay as they are: a car held still for a respawn and let go again keeps its body whole.
            // A body made kinematic never had its mass worked out, so it gets it when it first comes free.
            if (!value) BodyShapes.SetMass(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (body is not null) body.AffectedByGravity = value; }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            bool wasFrozen = IsFrozen;
            constraints = value;
            if (IsFrozen || wasFrozen) ClearMotion();
            if (body is not null) body.AllowedMotion = ToMotionAxes(value);
        }
    }

    internal bool IsFrozen => (constraints & RigidbodyConstraints.FreezeAll) == RigidbodyConstraints.FreezeAll;

    /// <summary>Angular speed cap in rad/s, applied after each step.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    public CollisionDetectionMode CollisionDetection
    {
        get => collisionDetection;
        set { collisionDetection = value; if (body is not null) body.EnableCcd = value != CollisionDetectionMode.Discrete; }
    }

    /// <summary>
    /// Smooths the transform between steps (for the player car and the camera target at 60 fps over 50 Hz physics).
    /// Off by default; the body's own pose (<see cref="Position"/>) stays the simulated one.
    /// </summary>
    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>A body that must never fall asleep, such as a car (its wheels need it awake).</summary>
    public bool KeepAwake
    {
        get => keepAwake || wheels.Count > 0;
        set { keepAwake = value; ApplyDeactivation(); }
    }

    public Vector3 Velocity
    {
        get => body is null ? Vector3.Zero : body.Velocity.ToV() + (IsFrozen ? Vector3.Zero : pendingLinear);
        set
        {
            if (body is null || IsFrozen) return;
            pendingLinear = Vector3.Zero;
            body.Velocity = value.ToJ();
            WakeUp();
        }
    }

    public Vector3 AngularVelocity
    {
        get => body is null ? Vector3.Zero : body.AngularVelocity.ToV() + (IsFrozen ? Vector3.Zero : pendingAngular);
        set
        {
            if (body is null || IsFrozen) return;
            pendingAngular = Vector3.Zero;
            body.AngularVelocity = value.ToJ();
            WakeUp();
        }
    }

    /// <summary>The pose of the body's object origin. Setting it teleports.</summary>
    public Vector3 Position
    {
        get => body is null ? Transform.Position : body.Position.ToV() - Vector3.Transform(centerOfMass, body.Orientation.ToQ());
        set => Teleport(value, Rotation);
    }

    public Quaternion Rotation
    {
        get => body is null ? Transform.Rotation : body.Orientation.ToQ();
        set => Teleport(Position, value);
    }

    public bool IsSleeping => body is not null && !body.IsActive;

    /// <summary>
    /// Adds gravity beyond the world's for the coming step: <paramref name="velocityChange"/> over the step (a car
    /// made to feel heavier in the air). Like the world's gravity it acts through the step's sub-steps rather than
    /// at once, and the body's wheels carry it: in their springs' rest load and when holding on a slope.
    /// </summary>
    public void AddGravityStep(Vector3 velocityChange)
    {
        float dt = StepDelta;
        if (!CanTakeForces() || dt <= 0f) return;
        addedGravity += velocityChange / dt;
        WakeUp();
    }

    /// <summary>One sub-step's share of the added gravity.</summary>
    internal void ApplyAddedGravity(float h)
    {
        if (addedGravity == Vector3.Zero || body is null || !CanTakeForces()) return;
        body.Data.Velocity += (addedGravity * h).ToJ();
    }

    /// <summary>The gravity the body feels this step: the world's (when it uses gravity) and what its owner added.</summary>
    internal Vector3 FeltGravity(Vector3 worldGravity) => (useGravity ? worldGravity : Vector3.Zero) + addedGravity;

    void MarkShapesDirty()
    {
        shapesDirty = true;
        world?.RequestSync();
    }

    /// <summary>True when the transform was moved since the body last wrote or took its pose, before the next sync.</summary>
    internal bool MovedByTransform
    {
        get
        {
            var transform = Transform;
            return transform.PoseVersion != writtenPoseVersion
                && (!PhysicsWorld.Near(transform.Position, writtenPosition) || !PhysicsWorld.NearRotation(transform.Rotation, writtenRotation));
        }
    }

    /// <summary>A body put somewhere else by its pose or transform starts with fresh wheel contacts.</summary>
    internal void ForgetWheelContacts()
    {
        foreach (var wheel in wheels) wheel.ForgetContact();
    }

    public void Sleep()
    {
        if (body is null || KeepAwake) return;
        body.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (body is not null && !body.IsActive) body.SetActivationState(true);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForces()) return;
        pendingLinear += mode switch
        {
            ForceMode.Force => force * (StepDelta / mass),
            ForceMode.Acceleration => force * StepDelta,
            ForceMode.Impulse => force / mass,
            _ => force,
        };
        WakeUp();
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForces()) return;
        pendingAngular += mode switch
        {
            ForceMode.Force => ApplyInverseInertia(torque) * StepDelta,
            ForceMode.Acceleration => torque * StepDelta,
            ForceMode.Impulse => ApplyInverseInertia(torque),
            _ => torque,
        };
        WakeUp();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, Rotation), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForces()) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>, acting at the point of its bounds nearest the
    /// centre and falling off linearly to zero at <paramref name="radius"/> (0 means no fall-off). The upwards modifier
    /// lowers the apparent centre to lift the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!CanTakeForces()) return;
        var bounds = BodyBounds();
        var nearest = bounds.ClosestPoint(explosionPosition);
        float distance = Vector3.Distance(nearest, explosionPosition);
        if (radius > 0f && distance >= radius) return;
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        var centre = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var direction = nearest - centre;
        if (direction.LengthSquared() < 1e-10f) direction = WorldCenterOfMass - centre;
        if (direction.LengthSquared() < 1e-10f) direction = Vector3.UnitY;
        AddForceAtPosition(direction.Normalized() * (explosionForce * falloff), nearest, mode);
    }

    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Transform.TransformPoint(localPoint));

    /// <summary>Kinematic bodies travel to the target within the next step; dynamic bodies teleport.</summary>
    public void MovePosition(Vector3 position)
    {
        if (body is null) { Transform.Position = position; return; }
        if (isKinematic)
        {
            if (!hasMoveTarget) moveRotation = Rotation;
            hasMoveTarget = true;
            movePosition = position;
            WakeUp();
        }
        else Teleport(position, Rotation);
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (body is null) { Transform.Rotation = rotation; return; }
        if (isKinematic)
        {
            if (!hasMoveTarget) movePosition = Position;
            hasMoveTarget = true;
            moveRotation = rotation;
            WakeUp();
        }
        else Teleport(Position, rotation);
    }

    protected internal override void OnEnable() => PhysicsWorld.Current.Register(this);

    protected internal override void OnDisable() => world?.Unregister(this);

    internal static float StepDelta => Time.FixedDeltaTime;

    internal void Teleport(Vector3 position, Quaternion rotation)
    {
        if (body is null) { Transform.SetPositionAndRotation(position, rotation); return; }
        body.Orientation = rotation.ToJ();
        body.Position = (position + Vector3.Transform(centerOfMass, rotation)).ToJ();
        WriteTransform();
        ResetInterpolation();
        world?.OnBodyTeleported(this);
        ForgetWheelContacts();
        WakeUp();
    }

    internal void AddWheelImpulse(Vector3 impulse, Vector3 position)
    {
        wheelImpulse += impulse;
        wheelAngularImpulse += Vector3.Cross(position - body!.Position.ToV(), impulse);
        hasWheelImpulse = true;
    }

    /// <summary>What one impulse at a point would do, for all of a sub-step's wheel impulses at once.</summary>
    internal void ApplyWheelImpulses()
    {
        if (!hasWheelImpulse || body is null) return;
        hasWheelImpulse = false;
        if (!body.IsActive) body.SetActivationState(true);
        ref var data = ref body.Data;
        data.Velocity += Jitter2.LinearMath.JVector.Multiply(wheelImpulse.ToJ(), data.InverseMassVector);
        data.AngularVelocity += Jitter2.LinearMath.JVector.Transform(wheelAngularImpulse.ToJ(), data.InverseInertiaWorld);
        wheelImpulse = wheelAngularImpulse = Vector3.Zero;
    }

    internal void WriteTransform()
    {
        if (body is null) return;
        var rotation = body.Orientation.ToQ();
        var position = body.Position.ToV() - Vector3.Transform(centerOfMass, rotation);
        previousStepPosition = stepPosition;
        previousStepRotation = stepRotation;
        stepPosition = position;
        stepRotation = rotation;
        WritePose(position, rotation);
    }

    /// <summary>After a teleport there is nothing to interpolate from.</summary>
    internal void ResetInterpolation()
    {
        previousStepPosition = stepPosition;
        previousStepRotation = stepRotation;
    }

    /// <summary>Shows the pose a fraction <paramref name="alpha"/> of the way from the previous step to the last.</summary>
    internal void Interpolate(float alpha)
    {
        if (Interpolation != RigidbodyInterpolation.Interpolate || body is null || !body.IsActive) return;
        WritePose(Vector3.Lerp(previousStepPosition, stepPosition, alpha), Quaternion.Slerp(previousStepRotation, stepRotation, alpha));
    }

    void WritePose(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        writtenPosition = Transform.Position;
        writtenRotation = Transform.Rotation;
        writtenPoseVersion = Transform.PoseVersion;
    }

    internal void ApplyMotionType()
    {
        if (body is null) return;
        body.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = useGravity;
        body.AllowedMotion = ToMotionAxes(constraints);
        body.EnableCcd = collisionDetection != CollisionDetectionMode.Discrete;
        body.Damping = (0f, 0f);
        ApplyDeactivation();
    }

    internal void ApplyDeactivation()
    {
        if (body is null) return;
        body.DeactivationTime = KeepAwake ? TimeSpan.MaxValue : TimeSpan.FromSeconds(1);
        if (KeepAwake) WakeUp();
    }

    internal void OnMaterialChanged()
    {
        if (body is null) return;
        var material = colliders.Count > 0 ? colliders[0].EffectiveMaterial : PhysicsMaterial.Default;
        body.Friction = material.Friction;
        body.Restitution = material.Bounciness;
    }

    internal void ClearMotion()
    {
        pendingLinear = pendingAngular = Vector3.Zero;
        hasMoveTarget = false;
        if (body is null) return;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
    }

    bool CanTakeForces() => body is not null && !isKinematic && !IsFrozen;

    Vector3 ApplyInverseInertia(Vector3 torque)
    {
        if (body is null) return Vector3.Zero;
        var inverse = body.Data.InverseInertiaWorld;
        return JVector.Transform(torque.ToJ(), inverse).ToV();
    }

    Bounds BodyBounds()
    {
        bool any = false;
        var bounds = new Bounds(WorldCenterOfMass, Vector3.Zero);
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger || collider.shapes.Count == 0) continue;
            var box = collider.Bounds;
            if (!any) { bounds = box; any = true; }
            else bounds.Encapsulate(box);
        }
        return bounds;
    }

    static MotionAxes ToMotionAxes(RigidbodyConstraints constraints)
    {
        var axes = MotionAxes.All;
        if ((constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
