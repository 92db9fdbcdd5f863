using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Collects solid contacts per collider pair from the narrow phase (wrapping Jitter2's triangle-edge filter),
/// writes the pair's combined material into the contact, and diffs the pairs step by step into collision messages.
/// A pair whose bodies both sleep keeps its state without Stay messages. Jitter2 creates a new contact's data after
/// this filter runs, so a contact's first step uses the friction and bounciness of each body's first collider
/// (Jitter2 takes the larger); from its second step the pair's combined materials apply.
/// </summary>
internal sealed class CollisionPass : INarrowPhaseFilter
{
    public const int MaxContacts = 8;

    sealed class Pair
    {
        public Collider A = null!;
        public Collider B = null!;
        public long Key;
        public int SeenStep;
        public bool IsNew;
        public int Count;
        public readonly ContactPoint[] Contacts = new ContactPoint[MaxContacts];
        public Vector3 RelativeVelocityOfB;
    }

    readonly record struct Event(Pair Pair, ContactHook Hook, SceneObject ObjectA, SceneObject? BodyA, SceneObject ObjectB, SceneObject? BodyB);

    readonly PhysicsWorld world;
    readonly INarrowPhaseFilter inner;
    // Sized up front, with the pool filled below, so the first time many pairs touch at once (a ragdoll rolling
    // onto all its limbs, a car on rough ground) is not an allocation in the middle of play.
    const int PrefilledPairs = 32;
    readonly Dictionary<long, Pair> pairs = new(PrefilledPairs);
    readonly List<Pair> order = new(PrefilledPairs);
    readonly Stack<Pair> pool = new(PrefilledPairs);
    List<Event> events = new(PrefilledPairs * 2);
    List<Event> dispatching = new(PrefilledPairs * 2);
    List<Pair> released = new(PrefilledPairs);
    List<Pair> releasing = new(PrefilledPairs);
    readonly Collision message = new();
    // An array made once: a span of enum values written in place is a new array per call in unoptimised builds.
    static readonly ContactHook[] DeliveryOrder = [ContactHook.CollisionExit, ContactHook.CollisionEnter, ContactHook.CollisionStay];
    int step;

    public CollisionPass(PhysicsWorld world)
    {
        this.world = world;
        inner = world.World.NarrowPhaseFilter ?? new TriangleEdgeCollisionFilter();
        world.World.NarrowPhaseFilter = this;
        for (int i = 0; i < PrefilledPairs; i++) pool.Push(new Pair());
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!inner.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
        if (shapeA is not IColliderProxy a || shapeB is not IColliderProxy b) return true;
        Record(a.Collider, b.Collider, shapeA, shapeB, pointA.ToV(), pointB.ToV(), normal.ToV(), penetration);
        return true;
    }

    public void Run()
    {
        int kept = 0;
        for (int i = 0; i < order.Count; i++)
        {
            var pair = order[i];
            if (pair.SeenStep != step)
            {
                if (BothAsleep(pair) && pair.A.Participates && pair.B.Participates)
                {
                    order[kept++] = pair;
                    continue;
                }
                Queue(pair, ContactHook.CollisionExit);
                pairs.Remove(pair.Key);
                released.Add(pair);
                continue;
            }
            Queue(pair, pair.IsNew ? ContactHook.CollisionEnter : ContactHook.CollisionStay);
            pair.IsNew = false;
            order[kept++] = pair;
        }
        order.RemoveRange(kept, order.Count - kept);
        step++;
    }

    public void Forget(Collider collider)
    {
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var pair = order[i];
            if (pair.A != collider && pair.B != collider) continue;
            Queue(pair, ContactHook.CollisionExit);
            order.RemoveAt(i);
            pairs.Remove(pair.Key);
            released.Add(pair);
        }
    }

    /// <summary>
    /// Delivers the queued messages. Handlers may disable or destroy colliders: the exits that causes are queued
    /// for the next delivery, and pairs go back to the pool only once their last message is out.
    /// </summary>
    public void Dispatch()
    {
        (events, dispatching) = (dispatching, events);
        (released, releasing) = (releasing, released);
        foreach (var hook in DeliveryOrder)
        {
            foreach (var e in dispatching)
            {
                if (e.Hook != hook) continue;
                var pair = e.Pair;
                var contacts = new ReadOnlySpan<ContactPoint>(pair.Contacts, 0, pair.Count);
                message.Fill(pair.B, pair.A, contacts, false, pair.RelativeVelocityOfB);
                Send(e.ObjectB, e.BodyB, hook);
                message.Fill(pair.A, pair.B, contacts, true, -pair.RelativeVelocityOfB);
                Send(e.ObjectA, e.BodyA, hook);
            }
        }
        dispatching.Clear();
        foreach (var pair in releasing) pool.Push(pair);
        releasing.Clear();
    }

    void Send(SceneObject target, SceneObject? body, ContactHook hook)
    {
        ContactMessages.Collide(target, hook, message);
        if (body is not null) ContactMessages.Collide(body, hook, message);
    }

    void Queue(Pair pair, ContactHook hook) =>
        events.Add(new Event(pair, hook, pair.A.SceneObject, BodyObject(pair.A), pair.B.SceneObject, BodyObject(pair.B)));

    static SceneObject? BodyObject(Collider collider)
    {
        var body = collider.attachedBody;
        return body is not null && !body.IsDestroyed && body.SceneObject != collider.SceneObject ? body.SceneObject : null;
    }

    void Record(Collider a, Collider b, RigidBodyShape shapeA, RigidBodyShape shapeB, Vector3 pointA, Vector3 pointB, Vector3 normal, float penetration)
    {
        long key = ContactPairKey.Of(a, b);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = pool.Count > 0 ? pool.Pop() : new Pair();
            pair.A = a;
            pair.B = b;
            pair.Key = key;
            pair.IsNew = true;
            pair.SeenStep = -1;
            pairs.Add(key, pair);
            order.Add(pair);
        }
        bool swapped = pair.A != a;
        if (swapped) { (pointA, pointB) = (pointB, pointA); normal = -normal; }
        if (pair.SeenStep != step)
        {
            pair.SeenStep = step;
            pair.Count = 0;
            var point = (pointA + pointB) * 0.5f;
            pair.RelativeVelocityOfB = PointVelocity(pair.A, point) - PointVelocity(pair.B, point);
        }
        WriteMaterial(shapeA, shapeB, a, b);
        if (pair.Count < MaxContacts)
            pair.Contacts[pair.Count++] = new ContactPoint((pointA + pointB) * 0.5f, normal, pair.B, pair.A, -penetration);
    }

    /// <summary>The velocity of a collider's carrier at a point as it was before this step's solver ran.</summary>
    static Vector3 PointVelocity(Collider collider, Vector3 point)
    {
        var rb = collider.attachedBody;
        if (rb?.body is null) return Vector3.Zero;
        return rb.preStepVelocity + Vector3.Cross(rb.preStepAngularVelocity, point - rb.body.Position.ToV());
    }

    void WriteMaterial(RigidBodyShape shapeA, RigidBodyShape shapeB, Collider a, Collider b)
    {
        if (!world.World.GetArbiter(shapeA.ShapeId, shapeB.ShapeId, out var arbiter) &&
            !world.World.GetArbiter(shapeB.ShapeId, shapeA.ShapeId, out arbiter)) return;
        ref var data = ref arbiter.Handle.Data;
        data.Friction = PhysicsMaterial.CombineFriction(a.EffectiveMaterial, b.EffectiveMaterial);
        data.Restitution = PhysicsMaterial.CombineBounciness(a.EffectiveMaterial, b.EffectiveMaterial);
    }

    static bool BothAsleep(Pair pair) => !Simulated(pair.A) && !Simulated(pair.B);

    static bool Simulated(Collider collider)
    {
        var body = collider.CarrierBody;
        return body is not null && body.MotionType != Jitter2.Dynamics.MotionType.Static && body.IsActive;
    }
}
