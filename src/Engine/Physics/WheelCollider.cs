using System.Numerics;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// A ray-cast wheel acting on the <see cref="Rigidbody"/> above it. Its transform is the suspension mount: travel
/// along local −Y, rolling along +Z, axle along X, steering about Y (positive steers right). Each step casts one ray;
/// each Jitter2 sub-step then applies suspension and tyre forces as impulses at the contact, lifted by
/// <see cref="ForceAppPointDistance"/>, with the wheel's spin sub-stepped against the tyre force.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    internal const int SpinIterations = 2;
    const float LowSpeed = 1f;
    const float HoldStiffness = 0.2f;

    float radius = 0.5f;
    float suspensionDistance = 0.3f;
    float mass = 20f;
    float brakeTorque;
    float motorTorque;
    WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;
    // The curves with their divisions done, kept with them (and copied with them) for the tyre solve.
    PreparedFrictionCurve forwardCurve = new(WheelFrictionCurve.DefaultForward);
    PreparedFrictionCurve sideCurve = new(WheelFrictionCurve.DefaultSideways);
    [NotCloned] PhysicsWorld? world;
    [NotCloned] Rigidbody? body;
    // Run-time state of the last passes: a copy made by Instantiate starts fresh.
    [NotCloned] internal float sprungMass;
    [NotCloned] internal Vector3 sprungSolvedOffset = new(float.NaN);
    [NotCloned] internal int groundedSiblings = 1;
    [NotCloned] internal int brakedSiblings = 1;
    [NotCloned] Vector3 pendingImpulse;
    [NotCloned] Vector3 pendingApplication;
    [NotCloned] Vector3 pendingContact;
    [NotCloned] bool hasImpulse;
    [NotCloned] bool hasHoldAnchor;
    [NotCloned] Vector3 holdAnchor;
    [NotCloned] float omega;
    [NotCloned] float spinDegrees;
    [NotCloned] bool grounded;
    [NotCloned] bool passed;
    [NotCloned] bool wasFrozen;
    [NotCloned] float compression;
    [NotCloned] WheelHit hit;
    [NotCloned] WheelHit pending;
    [NotCloned] Vector3 mountOffset;
    [NotCloned] Quaternion mountRotation = Quaternion.Identity;
    [NotCloned] Quaternion steeredRotation = Quaternion.Identity;
    [NotCloned] Quaternion steerRotation = Quaternion.Identity;
    [NotCloned] float steerRotationAngle;
    [NotCloned] RigidBody? groundBody;
    // The tyre frame of this step, fixed at the cast: the body turns too little within one step to matter.
    [NotCloned] float stepLongMass;
    [NotCloned] float stepLatMass;
    [NotCloned] float stepGravityLong;
    [NotCloned] float stepGravityLat;
    [NotCloned] float stepGravityLength;
    [NotCloned] float inverseInertia = 1f;
    [NotCloned] Vector3 mountUp = Vector3.UnitY;
    [NotCloned] float holdShare = 1f;
    [NotCloned] float latShare = 1f;
    [NotCloned] float inverseSlipCompliance = 1f;
    [NotCloned] float inverseLongShare = 1f;
    [NotCloned] float inverseHoldShare = 1f;
    [NotCloned] float inverseLatShare = 1f;
    // The suspension ray set up by BeginStep and cast by the world with the body's other wheels.
    [NotCloned] internal bool castPending;
    [NotCloned] internal Vector3 castOrigin;
    [NotCloned] internal Vector3 castDirection;
    [NotCloned] internal float castLength;
    [NotCloned] internal int castMask;
    [NotCloned] Quaternion castBodyRotation = Quaternion.Identity;
    // The bump stop of this sub-step, solved with the body's other bottomed wheels by BumpStops.
    [NotCloned] internal bool bottomed;
    [NotCloned] internal Vector3 stopAxis;
    [NotCloned] internal Vector3 stopNormal;
    [NotCloned] internal float stopInverseAlong;
    [NotCloned] internal Vector3 stopArm;
    [NotCloned] internal Vector3 stopGroundVelocity;
    [NotCloned] internal float stopPenetration;
    [NotCloned] internal float stopImpulse;
    [NotCloned] internal float stopPush;
    [NotCloned] internal float stopMass;
    [NotCloned] internal Vector3 stopTurn;
    [NotCloned] float lastStopImpulse;

    internal Vector3 MountOffset => mountOffset;

    public float Radius { get => radius; set => radius = MathF.Max(1e-3f, value); }

    /// <summary>Suspension travel D in metres.</summary>
    public float SuspensionDistance { get => suspensionDistance; set => suspensionDistance = MathF.Max(0f, value); }

    /// <summary>Unsprung mass: spin inertia only, never added to the body.</summary>
    public float Mass { get => mass; set => mass = MathF.Max(1e-3f, value); }

    public float WheelDampingRate { get; set; } = 0.25f;

    public float ForceAppPointDistance { get; set; }

    public SuspensionSpring SuspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    public WheelFrictionCurve ForwardFriction
    {
        get => forwardFriction;
        set { forwardFriction = value; forwardCurve = new PreparedFrictionCurve(value); }
    }

    public WheelFrictionCurve SidewaysFriction
    {
        get => sidewaysFriction;
        set { sidewaysFriction = value; sideCurve = new PreparedFrictionCurve(value); }
    }

    /// <summary>Signed drive torque in N·m; positive drives forward.</summary>
    public float MotorTorque
    {
        get => motorTorque;
        set { if (motorTorque != value) { motorTorque = value; body?.WakeUp(); } }
    }

    /// <summary>Brake torque in N·m (negative values count as 0); it opposes the spin and never reverses it.</summary>
    public float BrakeTorque
    {
        get => brakeTorque;
        set { float v = MathF.Max(0f, value); if (brakeTorque != v) { brakeTorque = v; body?.WakeUp(); } }
    }

    /// <summary>Steering in degrees about the mount's up axis; positive turns toward +X.</summary>
    public float SteerAngle { get; set; }

    public float Rpm => omega * 60f / (2f * MathF.PI);

    /// <summary>The share of the body's mass this wheel carries, from the wheel layout around the centre of mass.</summary>
    public float SprungMass => sprungMass;

    public bool IsGrounded => HasContact;

    /// <summary>The last pass's contact, unless the body has been moved by its transform since (it is stale then).</summary>
    bool HasContact => grounded && (body is null || !body.MovedByTransform);

    public Rigidbody? AttachedRigidbody => body;

    /// <summary>The contact of the last pass; false when airborne, disabled or before the first pass.</summary>
    public bool GetGroundHit(out WheelHit groundHit)
    {
        bool contact = HasContact;
        groundHit = contact ? hit : default;
        return contact;
    }

    /// <summary>The wheel centre (mount − up·extension, full extension when airborne) and its steered, spun rotation.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var mount = Transform;
        var up = Vector3.Transform(Vector3.UnitY, mount.Rotation);
        float extension = passed && HasContact ? MathF.Min(MathF.Max(0f, suspensionDistance - compression), suspensionDistance) : suspensionDistance;
        position = mount.Position - up * extension;
        rotation = mount.Rotation
            * SteerRotation()
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinDegrees * (MathF.PI / 180f));
    }

    public void ResetSpin() => omega = 0f;

    /// <summary>Drops the contact of the last pass, whose point no longer lies under a body that was put elsewhere.</summary>
    internal void ForgetContact()
    {
        grounded = false;
        passed = false;
        compression = 0f;
        hit = default;
        pending = default;
        groundBody = null;
        hasHoldAnchor = false;
        bottomed = false;
        lastStopImpulse = 0f;
    }

    /// <summary>The steering turn about the mount's up axis, worked out again only when the angle changes.</summary>
    Quaternion SteerRotation()
    {
        float angle = SteerAngle;
        if (angle != steerRotationAngle)
        {
            steerRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
            steerRotationAngle = angle;
        }
        return steerRotation;
    }

    protected internal override void OnEnable()
    {
        world = PhysicsWorld.Current;
        world.Register(this);
        passed = false;
        grounded = false;
    }

    protected internal override void OnDisable()
    {
        world?.Unregister(this);
        Attach(null);
        grounded = false;
        passed = false;
        world = null;
    }

    internal Rigidbody? ResolveBody()
    {
        var found = body;
        if (!found.IsAlive() || found.body is null) found = FindBody();
        if (found != body) Attach(found);
        return body;
    }

    void Attach(Rigidbody? next)
    {
        sprungSolvedOffset = new Vector3(float.NaN);
        if (body is not null)
        {
            body.wheels.Remove(this);
            body.ApplyDeactivation();
        }
        body = next;
        if (body is not null)
        {
            body.wheels.Add(this);
            body.ApplyDeactivation();
        }
    }

    Rigidbody? FindBody()
    {
        for (var node = Transform.Parent; node is not null; node = node.Parent)
        {
            var candidate = node.SceneObject.GetComponent<Rigidbody>();
            if (candidate is not null && candidate.body is not null && !candidate.IsDestroyed) return candidate;
        }
        return null;
    }

    /// <summary>
    /// Fixes the mount in the body's frame for this step's sub-steps and sets up the suspension ray, which
    /// <see cref="WheelRays"/> casts for all of a body's wheels together before <see cref="FinishCast"/>.
    /// </summary>
    internal void BeginStep()
    {
        castPending = false;
        var rb = ResolveBody();
        if (rb?.body is null || world is null) { grounded = false; return; }
        var jBody = rb.body;
        var bodyRotation = jBody.Orientation.ToQ();
        var mount = Transform;
        if (mount.Parent == rb.Transform)
        {
            // Mounted directly on the body: the mount follows from the body's pose without world matrices.
            mountOffset = mount.LocalPosition * rb.Transform.LossyScale - rb.LocalCenterOfMass;
            mountRotation = mount.LocalRotation;
        }
        else
        {
            var inverse = Quaternion.Inverse(bodyRotation);
            mountOffset = Vector3.Transform(mount.Position - jBody.Position.ToV(), inverse);
            mountRotation = Quaternion.Normalize(inverse * mount.Rotation);
        }
        var mountPosition = jBody.Position.ToV() + Vector3.Transform(mountOffset, bodyRotation);
        var mountWorldRotation = bodyRotation * mountRotation;

        steeredRotation = mountRotation * SteerRotation();
        bool frozen = rb.IsKinematic || rb.IsFrozen;
        if (frozen && !wasFrozen) omega = 0f;
        wasFrozen = frozen;

        castOrigin = mountPosition;
        castDirection = -Vector3.Transform(Vector3.UnitY, mountWorldRotation).Normalized();
        castLength = suspensionDistance + radius;
        castMask = world.Filter.CollisionMask(SceneObject.Layer);
        castBodyRotation = bodyRotation;
        castPending = true;
    }

    /// <summary>Takes the suspension ray's result and fixes the tyre frame for this step's sub-steps.</summary>
    internal void FinishCast(bool found, in RaycastHit ray)
    {
        castPending = false;
        var rb = body!;
        var jBody = rb.body!;
        if (found)
        {
            grounded = true;
            compression = MathF.Max(0f, castLength - ray.Distance);
            pending = new WheelHit { Point = ray.Point, Normal = ray.Normal, Collider = ray.Collider };
            var carrier = ray.Collider!.CarrierBody;
            groundBody = carrier is not null && carrier.MotionType == MotionType.Dynamic ? carrier : null;
            ComputeFrame(ref pending, castBodyRotation);
            var arm = ray.Point - jBody.Position.ToV();
            ref readonly var bodyInverseInertia = ref jBody.Data.InverseInertiaWorld;
            stepLongMass = EffectiveMass(rb, bodyInverseInertia, arm, pending.ForwardDir);
            stepLatMass = EffectiveMass(rb, bodyInverseInertia, arm, pending.SidewaysDir);
            var gravity = rb.FeltGravity(world!.StepGravity);
            stepGravityLong = Vector3.Dot(gravity, pending.ForwardDir);
            stepGravityLat = Vector3.Dot(gravity, pending.SidewaysDir);
            stepGravityLength = gravity.Length();
        }
        else
        {
            grounded = false;
            compression = 0f;
            groundBody = null;
            pending = default;
        }
        pending.Force = 0f;
    }

    /// <summary>
    /// Hands the impulse <see cref="SubStep"/> computed to the body, which applies its wheels' impulses together
    /// once all have measured, so one wheel's push does not show up as another's slip within the sub-step. A
    /// moving body underneath gets the reaction at once.
    /// </summary>
    internal void ApplyImpulse()
    {
        if (!hasImpulse || body?.body is null) return;
        hasImpulse = false;
        body.AddWheelImpulse(pendingImpulse, pendingApplication);
        groundBody?.ApplyImpulse((-pendingImpulse).ToJ(), pendingContact.ToJ(), true);
    }

    /// <summary>
    /// Works out what stays fixed over this step's sub-steps once the body's grounded and braked wheels are
    /// counted: the masses the tyre impulses act on and their inverses, the spin inertia and the mount's axis.
    /// </summary>
    internal void PrepareSubSteps()
    {
        var rb = body;
        if (rb?.body is null) return;
        inverseInertia = 1f / (0.5f * mass * radius * radius);
        mountUp = Vector3.Transform(Vector3.UnitY, mountRotation);
        if (!grounded) return;
        // At low speed the wheels that can hold the body share the velocity to cancel: braked ones along the
        // rolling direction (by the body's whole mass, so a parked car on a slope does not creep), every grounded
        // one sideways.
        holdShare = rb.Mass / brakedSiblings;
        latShare = stepLatMass / groundedSiblings;
        inverseLongShare = groundedSiblings / stepLongMass;
        inverseHoldShare = 1f / holdShare;
        inverseLatShare = 1f / latShare;
        inverseSlipCompliance = 1f / (inverseLongShare + radius * radius * inverseInertia);
    }

    /// <summary>One Jitter2 sub-step: suspension and tyre impulses, and the spin integrated against them.</summary>
    internal void SubStep(in SubStepTiming timing)
    {
        float h = timing.H, inverseH = timing.InverseH, hk = timing.SpinH, inverseHk = timing.InverseSpinH;
        hasImpulse = false;
        bool wasBottomed = bottomed;
        bottomed = false;
        var rb = body;
        if (rb?.body is null) return;
        if (rb.IsKinematic || rb.IsFrozen)
        {
            if (grounded) { pending.ForwardSlip = 0f; pending.SidewaysSlip = 0f; }
            return;
        }
        if (!grounded)
        {
            SpinFree(hk);
            return;
        }
        var jBody = rb.body;
        var bodyRotation = jBody.Orientation.ToQ();
        var centre = jBody.Position.ToV();
        var mount = centre + Vector3.Transform(mountOffset, bodyRotation);
        var up = Vector3.Transform(mountUp, bodyRotation);
        var normal = pending.Normal;
        float along = Vector3.Dot(-up, normal);
        if (along > -0.05f) { SpinFree(hk); return; }
        float distance = Vector3.Dot(pending.Point - mount, normal) / along;
        float c = suspensionDistance + radius - distance;
        if (c <= 0f) { SpinFree(hk); return; }
        var contact = mount - up * distance;
        var f = pending.ForwardDir;
        var s = pending.SidewaysDir;

        var relative = jBody.Velocity.ToV() + Vector3.Cross(jBody.AngularVelocity.ToV(), contact - centre);
        if (groundBody is not null) relative -= PointVelocity(groundBody, contact);
        // How fast the compression grows: the approach along the ground's normal, seen along the suspension axis. On a
        // surface tilted against the car (a ramp's foot, the inside of a loop) moving forward alone compresses it.
        float inverseAlong = 1f / along;
        float closing = Vector3.Dot(relative, normal) * inverseAlong;
        var spring = SuspensionSpring;
        float travel = MathF.Min(c, suspensionDistance);
        float load = spring.Spring * (travel - spring.TargetPosition * suspensionDistance) + sprungMass * stepGravityLength + spring.Damper * closing;
        load = MathF.Max(0f, load);
        if (c > suspensionDistance)
        {
            // Bottomed out: the bump stop is solved once the body's wheel impulses are in (BumpStops). The tyres meanwhile
            // grip on the load it carried in the last sub-step.
            bottomed = true;
            stopAxis = up;
            stopNormal = normal;
            stopInverseAlong = inverseAlong;
            stopArm = contact - centre;
            stopGroundVelocity = groundBody is not null ? PointVelocity(groundBody, contact) : Vector3.Zero;
            stopPenetration = c - suspensionDistance;
            rb.hasBottomedWheels = true;
        }
        if (!bottomed || !wasBottomed) lastStopImpulse = 0f;
        compression = c;
        float normalLoad = load + lastStopImpulse * inverseH;

        float vLong = Vector3.Dot(relative, f);
        float vLat = Vector3.Dot(relative, s);
        float gLong = stepGravityLong;
        float gLat = stepGravityLat;
        float forwardLimit = forwardCurve.Peak * normalLoad;
        float sideLimit = sideCurve.Peak * normalLoad;
        float cap = MathF.Max(forwardLimit, sideLimit);
        float impulseLong = 0f, impulseLat = 0f, slipLong = 0f, slipLat = 0f;
        // A slow or held wheel also pulls back toward where it stopped, so small unbalanced forces cannot creep it away.
        bool wasHolding = hasHoldAnchor;
        hasHoldAnchor = false;
        float drift = wasHolding ? Vector3.Dot(contact - holdAnchor, f) : 0f;
        float driftLat = wasHolding ? Vector3.Dot(contact - holdAnchor, s) : 0f;
        bool heldAlong = false;
        float inverseSlipResistance = inverseHk * inverseSlipCompliance;
        float braking = brakeTorque * hk * inverseInertia;
        float motor = motorTorque;
        bool canLock = brakeTorque > 0f && MathF.Abs(motor) <= brakeTorque;
        for (int k = 0; k < SpinIterations; k++)
        {
            float rim = omega * radius;
            float absLong = MathF.Abs(vLong);
            float longSlip = (vLong - rim) / MathF.Max(MathF.Max(absLong, MathF.Abs(rim)), LowSpeed);
            float latSlip = MathX.FastAtan(vLat / MathF.Max(absLong, LowSpeed));
            if (k == 0)
            {
                // Reported slips are the measured ones, before this sub-step's own corrections.
                slipLong = longSlip;
                slipLat = latSlip;
            }
            float fx = MathF.CopySign(forwardCurve.Evaluate(longSlip), -longSlip) * normalLoad;
            float fy = MathF.CopySign(sideCurve.Evaluate(latSlip), -latSlip) * normalLoad;
            bool locked = canLock && omega == 0f;
            bool holding = locked && absLong < LowSpeed;
            bool slow = absLong < LowSpeed && MathF.Abs(vLat) < LowSpeed;
            if (slow)
            {
                if (!wasHolding && !hasHoldAnchor) holdAnchor = contact;
                hasHoldAnchor = true;
                float pullBackLat = wasHolding ? -HoldStiffness * driftLat * inverseH : 0f;
                fy = Math.Clamp(-(vLat + gLat * hk - pullBackLat) * latShare * inverseHk, -sideLimit, sideLimit);
            }
            if (holding)
            {
                if (!wasHolding && !hasHoldAnchor) holdAnchor = contact;
                hasHoldAnchor = true;
                heldAlong = true;
                float pullBack = wasHolding ? -HoldStiffness * drift * inverseH : 0f;
                fx = Math.Clamp(-(vLong + gLong * hk - pullBack) * holdShare * inverseHk, -forwardLimit, forwardLimit);
            }
            float combinedSquared = fx * fx + fy * fy;
            if (combinedSquared > cap * cap)
            {
                float scale = cap / MathF.Sqrt(combinedSquared);
                fx *= scale;
                fy *= scale;
            }
            if (!locked)
            {
                float limit = MathF.Abs(vLong - rim) * inverseSlipResistance;
                fx = Math.Clamp(fx, -limit, limit);
            }
            if (!slow)
            {
                float latLimit = MathF.Abs(vLat + gLat * hk) * latShare * inverseHk;
                fy = Math.Clamp(fy, -latLimit, latLimit);
            }

            vLong += fx * hk * (holding ? inverseHoldShare : inverseLongShare) + gLong * hk;
            vLat += fy * hk * inverseLatShare + gLat * hk;
            Spin(hk, motor - fx * radius, braking);
            impulseLong += fx * hk;
            impulseLat += fy * hk;
        }

        // A wheel that rolls keeps only its sideways drift: the anchor travels with it along the rolling direction.
        if (hasHoldAnchor && !heldAlong) holdAnchor += f * Vector3.Dot(contact - holdAnchor, f);

        pendingImpulse = up * (load * h) + f * impulseLong + s * impulseLat;
        pendingApplication = contact + up * ForceAppPointDistance;
        pendingContact = contact;
        hasImpulse = true;

        // A bottomed-out wheel reports its travel as none left, not the depth it reached.
        pending.Point = bottomed ? mount - up * radius : contact;
        pending.Force = normalLoad;
        pending.ForwardSlip = slipLong;
        pending.SidewaysSlip = slipLat;
    }

    /// <summary>
    /// Takes the bump stop's share of the sub-step: it counts in the reported load and in the tyres' grip next sub-step,
    /// and a moving body underneath gets its reaction.
    /// </summary>
    internal void TakeStop(float inverseH)
    {
        lastStopImpulse = stopImpulse;
        pending.Force += stopImpulse * inverseH;
        if (stopImpulse > 0f) groundBody?.ApplyImpulse((-stopAxis * stopImpulse).ToJ(), pendingContact.ToJ(), true);
    }

    /// <summary>Publishes the pass: the hit stays stable until the next step, and the visual spin advances.</summary>
    internal void EndStep(float dt)
    {
        if (body?.body is null) { grounded = false; return; }
        float spin = spinDegrees + omega * dt * (180f / MathF.PI);
        // The remainder is only worked out once a turn is complete; it is slow next to the rest of the step.
        spinDegrees = spin >= 360f || spin <= -360f ? spin % 360f : spin;
        hit = pending;
        passed = true;
    }

    void SpinFree(float dt)
    {
        float braking = brakeTorque * dt * inverseInertia;
        for (int k = 0; k < SpinIterations; k++) Spin(dt, motorTorque, braking);
    }

    /// <summary>One spin update; <paramref name="braking"/> is the brake's speed change over <paramref name="dt"/>.</summary>
    void Spin(float dt, float torque, float braking)
    {
        float free = omega + (torque - WheelDampingRate * omega) * dt * inverseInertia;
        omega = MathF.Abs(free) <= braking ? 0f : free - MathF.CopySign(braking, free);
    }

    void ComputeFrame(ref WheelHit target, Quaternion bodyRotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, bodyRotation * steeredRotation);
        var f = forward - target.Normal * Vector3.Dot(forward, target.Normal);
        if (f.LengthSquared() < 1e-8f) f = Vector3.Cross(Vector3.Transform(Vector3.UnitX, bodyRotation * mountRotation), target.Normal);
        f = f.Normalized();
        target.ForwardDir = f;
        target.SidewaysDir = Vector3.Cross(target.Normal, f);
    }

    /// <summary>The mass the body shows to an impulse along <paramref name="direction"/> at <paramref name="arm"/> from its centre.</summary>
    static float EffectiveMass(Rigidbody rb, in Jitter2.LinearMath.JSymmetricMatrix inverseInertia, Vector3 arm, Vector3 direction)
    {
        var torque = Vector3.Cross(arm, direction).ToJ();
        var turned = Jitter2.LinearMath.JVector.Transform(torque, inverseInertia);
        float inverse = 1f / rb.Mass + Jitter2.LinearMath.JVector.Dot(torque, turned);
        return inverse > 0f ? 1f / inverse : rb.Mass;
    }

    static Vector3 PointVelocity(RigidBody body, Vector3 point) =>
        body.Velocity.ToV() + Vector3.Cross(body.AngularVelocity.ToV(), point - body.Position.ToV());
}
