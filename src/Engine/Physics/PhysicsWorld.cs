using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// The context's physics world over Jitter2: it keeps bodies and colliders in step with their transforms,
/// simulates one fixed step at stage 2c (forces, wheels, the Jitter2 step, pose write-back, trigger and contact
/// passes) and delivers trigger then collision messages at stage 2d.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    internal readonly World World;
    internal readonly CollisionFilter Filter = new();
    internal readonly PhysicsQueries Queries;
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly List<Collider> liveColliders = new();
    readonly List<WheelCollider> wheels = new();
    readonly List<ConfigurableJoint> joints = new();
    readonly WheelRays wheelRays;
    readonly TriggerPass triggers;
    readonly CollisionPass collisions;
    bool attachmentsDirty;
    // What the last sync saw: a sync with nothing moved, destroyed, reshaped, added, removed or stepped since
    // would change nothing, and the blob shadows ask for one each in every frame's late update.
    bool syncDue = true;
    int syncedSceneChanges;
    int syncedStep = -1;
    int substeps = 2;

    // Jitter2's iterative solver lets a driven joint chain (a ragdoll) sag and swing at the default settings; while
    // joints exist the world runs more sub-steps. Short sub-steps converge a stiff chain far better than iterations
    // do: 8 sub-steps of 2 iterations and 1 relaxation hold a ten-link chain within a few degrees at a quarter of
    // the solver passes of 4 x (20 + 4).
    const int JointSubsteps = 8;
    const int JointIterations = 2;
    const int JointRelaxationIterations = 1;
    const int DefaultIterations = 6;
    const int RelaxationIterations = 4;

    // The solver runs in Jitter2's deterministic mode: its regular mode keeps the contact groups it solves in from
    // step to step and updates them in an order that differs between processes, so a seeded race with a pile-up
    // gave different finish times from run to run. The deterministic mode regroups the contacts in key order
    // every solve; on the six-car soak it costs nothing measurable.
    public PhysicsWorld()
    {
        World = new World
        {
            AllowDeactivation = true,
            SubstepCount = 2,
            Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = Filter,
            SolveMode = SolveMode.Deterministic,
        };
        World.DynamicTree.Filter = KeepsPair;
        // Jitter2 reinserts one leaf from the tree's root every step to improve it over time; here the tree is the
        // level's still scenery, built once at load, and the moving bodies are reinserted whenever they move out of
        // their room anyway, so that step's work bought nothing (the same races, frame by frame, without it).
        World.DynamicTree.EnableAutomaticOptimization = false;
        World.PreSubStep += OnPreSubStep;
        Queries = new PhysicsQueries(this);
        wheelRays = new WheelRays(this);
        triggers = new TriggerPass(this);
        collisions = new CollisionPass(this);
        WarmArbiterPool();
        ContactRoom.MakeSpareIslands(World);
        ContactRoom.MakeStepRoom(World);
    }

    const int WarmArbiters = 32;

    /// <summary>
    /// Jitter2 keeps the arbiters of ended contacts for reuse but starts with none; making and releasing a few up front
    /// keeps the first time that many pairs touch at once (a ragdoll rolling onto all its limbs) from allocating.
    /// </summary>
    void WarmArbiterPool()
    {
        // Keys far above any id Jitter2 hands out, on the world's own null body: no id is taken and no body is made,
        // so the ids, and with them the order of the real contacts, stay as they would have been.
        var made = new Arbiter[WarmArbiters];
        for (int i = 0; i < WarmArbiters; i++)
            World.GetOrCreateArbiter(ulong.MaxValue - 2ul * (ulong)i, ulong.MaxValue - 2ul * (ulong)i - 1ul, World.NullBody, World.NullBody, out made[i]);
        foreach (var arbiter in made) World.Remove(arbiter);
    }

    /// <summary>
    /// Which overlapping shapes the broad phase keeps as pairs: not two of one body (as by default), and not two
    /// still ones: Jitter2 drops those anyway, but only after visiting them every step, and a level's road chunks,
    /// decks and walls overlap in thousands of such pairs. Still bodies here never turn dynamic (a collider that
    /// gains a rigid body gets new shapes, which pair afresh).
    /// </summary>
    static bool KeepsPair(Jitter2.Collision.IDynamicTreeProxy a, Jitter2.Collision.IDynamicTreeProxy b)
    {
        if (a is not Jitter2.Collision.Shapes.RigidBodyShape { RigidBody: { } bodyA } || b is not Jitter2.Collision.Shapes.RigidBodyShape { RigidBody: { } bodyB }) return true;
        return bodyA != bodyB && (bodyA.MotionType != MotionType.Static || bodyB.MotionType != MotionType.Static);
    }

    /// <summary>The world of the current engine context.</summary>
    public static PhysicsWorld Current => EngineContext.Current.GetSystem<PhysicsWorld>();

    public Vector3 Gravity
    {
        get => World.Gravity.ToV();
        set => World.Gravity = value.ToJ();
    }

    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Jitter2 sub-steps per fixed step; sub-steps of at most 1/60 s keep stacks and wheels steady.</summary>
    public int SubstepCount
    {
        get => substeps;
        set => substeps = Math.Max(1, value);
    }

    /// <summary>
    /// Counts changes to the still scenery (shapes on static bodies added, removed or moved), so what was found
    /// near a body can be kept until it no longer holds.
    /// </summary>
    internal int SceneryVersion { get; private set; }

    /// <summary>Gravity as the current step began, read once for all the wheels.</summary>
    internal Vector3 StepGravity { get; private set; }

    /// <summary>How many fixed steps this world has simulated.</summary>
    public int StepCount { get; private set; }

    /// <summary>
    /// The colliders, in registration order, that can have moved by the coming step: those on bodies that can move and
    /// still ones moved since the last step. The still scenery, usually most colliders, is left out; every sync
    /// refreshes the list.
    /// </summary>
    internal List<Collider> LiveColliders => liveColliders;


    public override void OnSimulate(float fixedDeltaTime)
    {
        if (fixedDeltaTime <= 0f) return;
        SyncTransforms();
        PrepareBodies(fixedDeltaTime);
        foreach (var joint in joints) joint.PrepareStep(fixedDeltaTime);
        bool jointed = joints.Count > 0;
        World.SubstepCount = jointed ? Math.Max(substeps, JointSubsteps) : substeps;
        World.SolverIterations = jointed ? (JointIterations, JointRelaxationIterations) : (DefaultIterations, RelaxationIterations);
        PrepareWheels(fixedDeltaTime);
        World.Step(fixedDeltaTime, false);
        StepCount++;
        FinishBodies(fixedDeltaTime);
        foreach (var wheel in wheels) wheel.EndStep(fixedDeltaTime);
        triggers.Run(StepCount);
        collisions.Run();
    }

    /// <summary>Step 6: interpolated bodies show their pose between the last two steps.</summary>
    public override void OnAnimate(float deltaTime, float unscaledDeltaTime)
    {
        var time = EngineContext.Current.Time;
        if (time.FixedDeltaTime <= 0f) return;
        float alpha = Math.Clamp((float)(time.Accumulator / time.FixedDeltaTime), 0f, 1f);
        foreach (var body in bodies) body.Interpolate(alpha);
    }

    public override void OnDispatchContacts()
    {
        triggers.Dispatch();
        collisions.Dispatch();
    }

    public override void OnShutdown() => World.Dispose();

    /// <summary>Brings moved transforms, changed shapes and new attachments into the simulation.</summary>
    public void SyncTransforms()
    {
        if (!syncDue && !attachmentsDirty && syncedSceneChanges == SceneChanges.Count && syncedStep == StepCount) return;
        syncDue = false;
        syncedSceneChanges = SceneChanges.Count;
        syncedStep = StepCount;
        if (attachmentsDirty) ResolveAttachments();
        foreach (var body in bodies) SyncBody(body);
        liveColliders.Clear();
        foreach (var collider in colliders)
        {
            if (collider.IsDestroyed)
            {
                // Destroyed colliders leave at once; their shapes go with the deferred disable at the frame's end.
                triggers.Forget(collider);
                collisions.Forget(collider);
                continue;
            }
            if (collider.attachedBody is null) SyncOwnBody(collider);
            if (collider.attachedBody is not null || collider.lastMovedStep > StepCount || collider.ownBody is { MotionType: not MotionType.Static })
                liveColliders.Add(collider);
        }
    }

    /// <summary>Something the sync brings into the simulation changed without a transform moving.</summary>
    internal void RequestSync() => syncDue = true;

    internal void Register(Rigidbody body)
    {
        if (body.world is not null) return;
        syncDue = true;
        body.world = this;
        body.body = World.CreateRigidBody();
        body.body.Tag = body;
        body.ApplyMotionType();
        ContactRoom.Make(body.body);
        body.body.Orientation = body.Transform.Rotation.ToJ();
        body.body.Position = body.Transform.TransformPoint(body.LocalCenterOfMass).ToJ();
        body.writtenPosition = body.stepPosition = body.previousStepPosition = body.Transform.Position;
        body.writtenRotation = body.stepRotation = body.previousStepRotation = body.Transform.Rotation;
        body.writtenPoseVersion = body.Transform.PoseVersion;
        body.shapesDirty = true;
        bodies.Add(body);
        attachmentsDirty = true;
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.world != this) return;
        syncDue = true;
        bodies.Remove(body);
        foreach (var collider in body.colliders)
        {
            collider.attachedBody = null;
            collider.shapes.Clear();
            collider.shapeDirty = true;
        }
        body.colliders.Clear();
        if (body.body is not null) World.Remove(body.body);
        body.body = null;
        body.world = null;
        attachmentsDirty = true;
    }

    internal void Register(Collider collider)
    {
        if (collider.world is not null) return;
        syncDue = true;
        collider.world = this;
        collider.registered = true;
        collider.shapeDirty = true;
        collider.lastMovedStep = StepCount;
        colliders.Add(collider);
        if (collider.IsTrigger) triggers.Add(collider);
        attachmentsDirty = true;
    }

    internal void Unregister(Collider collider)
    {
        if (collider.world != this) return;
        syncDue = true;
        triggers.Forget(collider);
        collisions.Forget(collider);
        colliders.Remove(collider);
        triggers.Remove(collider);
        Detach(collider);
        collider.registered = false;
        collider.world = null;
    }

    internal void OnTriggerFlagChanged(Collider collider)
    {
        if (collider.world != this) return;
        triggers.Forget(collider);
        collisions.Forget(collider);
        if (collider.IsTrigger) triggers.Add(collider);
        else triggers.Remove(collider);
    }

    internal void Register(WheelCollider wheel) { if (!wheels.Contains(wheel)) wheels.Add(wheel); }
    internal void Unregister(WheelCollider wheel) => wheels.Remove(wheel);
    internal void Register(ConfigurableJoint joint) { if (!joints.Contains(joint)) joints.Add(joint); }
    internal void Unregister(ConfigurableJoint joint) => joints.Remove(joint);

    internal void OnBodyTeleported(Rigidbody body)
    {
        syncDue = true;
        foreach (var collider in body.colliders) collider.lastMovedStep = StepCount + 1;
    }

    /// <summary>
    /// Readies every wheel for the step one body at a time, while that body's wheels are at hand: their rays are
    /// cast together, the body's weight is split over them, and their sub-step constants are fixed.
    /// </summary>
    void PrepareWheels(float dt)
    {
        StepGravity = Gravity;
        foreach (var wheel in wheels) wheel.BeginStep();
        wheelRays.BeginStep();
        foreach (var wheel in wheels)
        {
            if (!wheel.castPending) continue;
            var body = wheel.AttachedRigidbody!;
            if (body.wheelPass == StepCount) continue;
            body.wheelPass = StepCount;
            wheelRays.Cast(body, dt);
            SprungMasses.Solve(body.wheels, body);
            foreach (var sibling in body.wheels) sibling.PrepareSubSteps();
        }
    }

    void OnPreSubStep(TimeStep timeStep)
    {
        var timing = new SubStepTiming(timeStep.SubstepDt, WheelCollider.SpinIterations);
        foreach (var wheel in wheels) wheel.SubStep(timing);
        foreach (var wheel in wheels) wheel.ApplyImpulse();
        foreach (var body in bodies)
        {
            body.ApplyWheelImpulses();
            if (body.hasBottomedWheels)
            {
                body.hasBottomedWheels = false;
                BumpStops.Solve(body, timing);
            }
            // Like the world's gravity, which the step integrates next: after the wheels have measured the motion.
            body.ApplyAddedGravity(timing.H);
        }
    }

    void PrepareBodies(float dt)
    {
        foreach (var rb in bodies)
        {
            var body = rb.body!;
            rb.preStepVelocity = body.Velocity.ToV();
            rb.preStepAngularVelocity = body.AngularVelocity.ToV();
            if (rb.IsKinematic)
            {
                if (rb.hasMoveTarget) SetKinematicVelocities(rb, dt);
                continue;
            }
            if (rb.IsFrozen)
            {
                rb.ClearMotion();
                continue;
            }
            if (!body.IsActive && rb.pendingLinear == Vector3.Zero && rb.pendingAngular == Vector3.Zero) continue;
            var velocity = (body.Velocity.ToV() + rb.pendingLinear) * MathF.Max(0f, 1f - rb.Drag * dt);
            var angular = (body.AngularVelocity.ToV() + rb.pendingAngular) * MathF.Max(0f, 1f - rb.AngularDrag * dt);
            rb.pendingLinear = rb.pendingAngular = Vector3.Zero;
            body.Velocity = velocity.ToJ();
            body.AngularVelocity = angular.ToJ();
            rb.preStepVelocity = velocity;
            rb.preStepAngularVelocity = angular;
        }
    }

    static void SetKinematicVelocities(Rigidbody rb, float dt)
    {
        var body = rb.body!;
        var targetCentre = rb.movePosition + Vector3.Transform(rb.LocalCenterOfMass, rb.moveRotation);
        body.Velocity = ((targetCentre - body.Position.ToV()) / dt).ToJ();
        var delta = rb.moveRotation * Quaternion.Inverse(body.Orientation.ToQ());
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        var axis = sinHalf > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / sinHalf : Vector3.Zero;
        body.AngularVelocity = (axis * (angle / dt)).ToJ();
    }

    void FinishBodies(float dt)
    {
        foreach (var rb in bodies)
        {
            var body = rb.body!;
            rb.addedGravity = Vector3.Zero;
            if (rb.IsKinematic && rb.hasMoveTarget)
            {
                rb.hasMoveTarget = false;
                body.Velocity = Jitter2.LinearMath.JVector.Zero;
                body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
                body.Orientation = rb.moveRotation.ToJ();
                body.Position = (rb.movePosition + Vector3.Transform(rb.LocalCenterOfMass, rb.moveRotation)).ToJ();
                rb.WriteTransform();
                foreach (var collider in rb.colliders) collider.lastMovedStep = StepCount;
                continue;
            }
            if (rb.IsFrozen) rb.ClearMotion();
            if (!body.IsActive || rb.IsKinematic) continue;
            var angular = body.AngularVelocity.ToV();
            float max = rb.MaxAngularVelocity;
            if (angular.LengthSquared() > max * max) body.AngularVelocity = (angular.Normalized() * max).ToJ();
            rb.WriteTransform();
            foreach (var collider in rb.colliders) collider.lastMovedStep = StepCount;
        }
    }

    void SyncBody(Rigidbody rb)
    {
        var transform = rb.Transform;
        // Only a transform written since the body's own write can have moved it; reading the pose back is not
        // always bit-exact, so an untouched one is never compared.
        if (rb.MovedByTransform)
        {
            var position = transform.Position;
            var rotation = transform.Rotation;
            rb.body!.Orientation = rotation.ToJ();
            rb.body.Position = (position + Vector3.Transform(rb.LocalCenterOfMass, rotation)).ToJ();
            rb.writtenPosition = position;
            rb.writtenRotation = rotation;
            rb.stepPosition = position;
            rb.stepRotation = rotation;
            rb.ResetInterpolation();
            rb.WakeUp();
            rb.ForgetWheelContacts();
            foreach (var collider in rb.colliders) collider.lastMovedStep = StepCount + 1;
        }
        rb.writtenPoseVersion = transform.PoseVersion;
        foreach (var collider in rb.colliders)
        {
            if (collider.shapeDirty || (collider.Transform != transform && RelativePoseChanged(rb, collider))) rb.shapesDirty = true;
        }
        if (rb.shapesDirty) BodyShapes.Rebuild(this, rb);
    }

    void SyncOwnBody(Collider collider)
    {
        var transform = collider.Transform;
        // Most body-less colliders are scenery that never moves: an unchanged transform needs no comparisons.
        if (collider.ownBody is not null && !collider.shapeDirty && collider.syncedPoseVersion == transform.PoseVersion) return;
        collider.syncedPoseVersion = transform.PoseVersion;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var scale = transform.LossyScale;
        if (collider.ownBody is null || collider.shapeDirty || !Near(scale, collider.syncedScale))
        {
            BodyShapes.RebuildOwn(this, collider, position, rotation, scale);
            collider.lastMovedStep = StepCount + 1;
            SceneryChanged(collider);
            return;
        }
        if (Near(position, collider.syncedPosition) && NearRotation(rotation, collider.syncedRotation)) return;
        var body = collider.ownBody;
        body.Position = position.ToJ();
        body.Orientation = rotation.ToJ();
        collider.syncedPosition = position;
        collider.syncedRotation = rotation;
        collider.lastMovedStep = StepCount + 1;
        SceneryChanged(collider);
        foreach (var shape in collider.shapes)
        {
            shape.UpdateWorldBoundingBox(0f);
            World.DynamicTree.Update(shape);
        }
    }

    /// <summary>
    /// A collider's own body was built, moved or removed. Only still bodies count as scenery: a character's kinematic
    /// body moves every step and is met as a moving body instead.
    /// </summary>
    void SceneryChanged(Collider collider)
    {
        if (collider.ownBody is not { MotionType: not MotionType.Static }) SceneryVersion++;
    }

    void ResolveAttachments()
    {
        attachmentsDirty = false;
        foreach (var collider in colliders)
        {
            if (collider.IsDestroyed) continue;
            var nearest = FindBody(collider);
            if (nearest == collider.attachedBody && (nearest is not null || collider.ownBody is not null)) continue;
            Detach(collider);
            if (nearest is null) continue;
            collider.attachedBody = nearest;
            nearest.colliders.Add(collider);
            nearest.shapesDirty = true;
            nearest.OnMaterialChanged();
        }
    }

    void Detach(Collider collider)
    {
        if (collider.ownBody is not null)
        {
            SceneryChanged(collider);
            World.Remove(collider.ownBody);
            collider.ownBody = null;
        }
        if (collider.attachedBody is { } previous)
        {
            previous.colliders.Remove(collider);
            previous.shapesDirty = true;
            if (previous.body is not null)
                foreach (var shape in collider.shapes) previous.body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
        collider.attachedBody = null;
        collider.shapes.Clear();
        collider.shapeDirty = true;
    }

    static Rigidbody? FindBody(Collider collider)
    {
        for (var node = collider.Transform; node is not null; node = node.Parent)
        {
            var body = node.SceneObject.GetComponent<Rigidbody>();
            if (body is not null && body.world is not null && !body.IsDestroyed) return body;
        }
        return null;
    }

    static bool RelativePoseChanged(Rigidbody rb, Collider collider)
    {
        BodyShapes.RelativePose(rb, collider, out var position, out var rotation, out var scale);
        return !Near(position, collider.syncedPosition) || !NearRotation(rotation, collider.syncedRotation) || !Near(scale, collider.syncedScale);
    }

    internal static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    internal static bool NearRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;
}
