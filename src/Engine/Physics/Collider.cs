using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It attaches to the nearest <see cref="Rigidbody"/> among its parents;
/// without one it gets its own static body that follows its transform. Changing its pose, size or mesh rebuilds
/// the shape at the next sync.
/// </summary>
public abstract class Collider : Behaviour
{
    bool isTrigger;
    PhysicsMaterial? sharedMaterial;
    [NotCloned] internal PhysicsWorld? world;
    [NotCloned] internal Rigidbody? attachedBody;
    [NotCloned] internal RigidBody? ownBody;
    [NotCloned] internal readonly List<RigidBodyShape> shapes = new(1);
    [NotCloned] internal bool shapeDirty = true;
    [NotCloned] internal bool registered;
    [NotCloned] internal int lastMovedStep;
    [NotCloned] internal int triggerScan;
    [NotCloned] internal int movingStep = -1;
    [NotCloned] internal Vector3 syncedPosition;
    [NotCloned] internal Quaternion syncedRotation;
    [NotCloned] internal Vector3 syncedScale;
    [NotCloned] internal int syncedPoseVersion = -1;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            world?.OnTriggerFlagChanged(this);
            MarkShapeDirty();
        }
    }

    /// <summary>The surface material; null reads as the default material (friction 0.6) with <see cref="PhysicsMaterial.Id"/> −1.</summary>
    public PhysicsMaterial? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            attachedBody?.OnMaterialChanged();
        }
    }

    internal PhysicsMaterial EffectiveMaterial => sharedMaterial ?? PhysicsMaterial.Default;

    public Rigidbody? AttachedRigidbody => registered ? attachedBody : null;

    /// <summary>True while the collider takes part in the simulation: enabled, its object active and not destroyed.</summary>
    internal bool Participates => registered && !IsDestroyed;

    /// <summary>The Jitter2 body that carries this collider's shapes.</summary>
    internal RigidBody? CarrierBody => attachedBody?.body ?? ownBody;

    /// <summary>World-space bounds of the collider's shapes, as of the last sync.</summary>
    public Bounds Bounds
    {
        get
        {
            world?.SyncTransforms();
            if (shapes.Count == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var box = shapes[0].WorldBoundingBox;
            for (int i = 1; i < shapes.Count; i++) box = JBoundingBox.CreateMerged(box, shapes[i].WorldBoundingBox);
            return Bounds.FromMinMax(box.Min.ToV(), box.Max.ToV());
        }
    }

    /// <summary>Casts a ray against this collider alone, ignoring layers and the trigger flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (world is null || !Participates) return false;
        world.SyncTransforms();
        return world.Queries.RaycastCollider(this, ray.Origin, ray.Direction, maxDistance, out hit);
    }

    protected internal override void OnEnable() => PhysicsWorld.Current.Register(this);

    protected internal override void OnDisable() => world?.Unregister(this);

    /// <summary>Adds this collider's shapes for the given pose in its body's frame.</summary>
    internal abstract void CreateShapes(in ShapePose pose, List<RigidBodyShape> into);

    /// <summary>The body motion a collider without a rigid body gets.</summary>
    internal virtual MotionType OwnBodyMotion => MotionType.Static;

    protected void MarkShapeDirty()
    {
        shapeDirty = true;
        world?.RequestSync();
    }

    internal static JMatrix Rotation(Quaternion q) => q.ToJMatrix();
}
