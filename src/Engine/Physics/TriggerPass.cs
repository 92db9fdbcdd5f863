using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// Jitter2 has no sensors and never pairs static with sleeping bodies, so after each step the engine finds the
/// overlaps itself and diffs them against the previous step. Pairs whose colliders have not moved and are not
/// simulated are carried over without a new test; a moving trigger queries the tree with its bounds, and a resting
/// trigger only meets the colliders that moved. Candidates are tested exactly (per triangle for meshes).
/// </summary>
internal sealed class TriggerPass
{
    sealed class Pair
    {
        public Collider Trigger = null!;
        public Collider Other = null!;
        public long Key;
        public int SeenStep;
        public bool IsNew;
    }

    /// <summary>A message with its recipients captured when it arose, so a collider detached since still reaches its body.</summary>
    readonly record struct Event(Collider Trigger, Collider Other, SceneObject TriggerObject, SceneObject? TriggerBody, SceneObject OtherObject, SceneObject? OtherBody)
    {
        public static Event Of(Pair pair) => new(pair.Trigger, pair.Other, pair.Trigger.SceneObject, BodyObject(pair.Trigger), pair.Other.SceneObject, BodyObject(pair.Other));

        static SceneObject? BodyObject(Collider collider)
        {
            var body = collider.attachedBody;
            return body is not null && !body.IsDestroyed && body.SceneObject != collider.SceneObject ? body.SceneObject : null;
        }
    }

    /// <summary>A trigger in the order triggers were added; one on a static body carries what holds while the scenery does.</summary>
    readonly record struct Volume(Collider Trigger, bool Scenery, Jitter2.LinearMath.JBoundingBox Box, bool AxisAlignedBox, int MovedStep);

    readonly PhysicsWorld world;
    readonly List<Collider> triggers = new();
    readonly List<Volume> volumes = new();
    int triggersVersion;
    int volumesTriggersVersion = -1;
    int volumesSceneryVersion = -1;
    readonly Dictionary<long, Pair> pairs = new();
    readonly List<Pair> order = new();
    readonly Stack<Pair> pool = new();
    readonly List<IDynamicTreeProxy> candidates = new(64);
    readonly List<Collider> moving = new();
    readonly List<Jitter2.LinearMath.JBoundingBox> movingBounds = new();
    int scan;
    readonly List<Event> exits = new();
    readonly List<Event> enters = new();
    readonly List<Event> stays = new();

    public TriggerPass(PhysicsWorld world) => this.world = world;

    public void Add(Collider trigger)
    {
        if (triggers.Contains(trigger)) return;
        triggers.Add(trigger);
        triggersVersion++;
    }

    public void Remove(Collider trigger)
    {
        if (triggers.Remove(trigger)) triggersVersion++;
    }

    /// <summary>Ends every pair of <paramref name="collider"/> now; the exits go out with the next delivery.</summary>
    public void Forget(Collider collider)
    {
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var pair = order[i];
            if (pair.Trigger != collider && pair.Other != collider) continue;
            exits.Add(Event.Of(pair));
            order.RemoveAt(i);
            pairs.Remove(pair.Key);
            pool.Push(pair);
        }
    }

    public void Run(int step)
    {
        // The colliders that moved or are simulated are found once; everything else below asks their stamp.
        moving.Clear();
        movingBounds.Clear();
        foreach (var collider in world.LiveColliders)
        {
            if (!collider.Participates || collider.shapes.Count == 0 || Resting(collider, step)) continue;
            collider.movingStep = step;
            moving.Add(collider);
            movingBounds.Add(Bounds(collider));
        }
        foreach (var pair in order)
            if (pair.Trigger.movingStep != step && pair.Other.movingStep != step && Eligible(pair.Trigger, pair.Other)) pair.SeenStep = step;
        RefreshVolumes();
        foreach (ref readonly var volume in CollectionsMarshal.AsSpan(volumes))
        {
            var trigger = volume.Trigger;
            if (volume.Scenery)
            {
                if (volume.MovedStep < step) MeetMoving(trigger, volume.Box, volume.AxisAlignedBox ? 1 : 0, step);
                else if (trigger.Participates) Scan(trigger, step);
                continue;
            }
            if (!trigger.Participates || trigger.shapes.Count == 0) continue;
            if (trigger.movingStep != step) MeetMoving(trigger, Bounds(trigger), -1, step);
            else Scan(trigger, step);
        }
        int kept = 0;
        for (int i = 0; i < order.Count; i++)
        {
            var pair = order[i];
            if (pair.SeenStep != step)
            {
                exits.Add(Event.Of(pair));
                pairs.Remove(pair.Key);
                pool.Push(pair);
                continue;
            }
            if (pair.IsNew) { enters.Add(Event.Of(pair)); pair.IsNew = false; }
            else if (AnyoneListens(pair, ContactHook.TriggerStay)) stays.Add(Event.Of(pair));
            order[kept++] = pair;
        }
        order.RemoveRange(kept, order.Count - kept);
    }

    public void Dispatch()
    {
        Deliver(exits, ContactHook.TriggerExit);
        Deliver(enters, ContactHook.TriggerEnter);
        Deliver(stays, ContactHook.TriggerStay);
    }

    /// <summary>A trigger that has moved or is simulated: everything its bounds touch is tested.</summary>
    void Scan(Collider trigger, int step)
    {
        var box = Bounds(trigger);
        candidates.Clear();
        world.World.DynamicTree.Query(candidates, box);
        int mark = ++scan;
        foreach (var proxy in candidates)
        {
            // A mesh offers many triangles of one collider: once the pair is found the rest cost one compare.
            if (proxy is not IColliderProxy owner || proxy is not RigidBodyShape shape) continue;
            var other = owner.Collider;
            if (other.triggerScan == mark || !Eligible(trigger, other)) continue;
            if (!Overlaps(trigger, shape)) continue;
            other.triggerScan = mark;
            Seen(trigger, other, step);
        }
    }

    /// <summary>
    /// A resting trigger can only gain or lose pairs with colliders that moved, so it meets just those; its pairs
    /// with resting colliders were carried over.
    /// </summary>
    void MeetMoving(Collider trigger, in Jitter2.LinearMath.JBoundingBox box, int boxIsExact, int step)
    {
        var bounds = CollectionsMarshal.AsSpan(movingBounds);
        for (int i = 0; i < bounds.Length; i++)
        {
            ref readonly var otherBox = ref bounds[i];
            if (Jitter2.LinearMath.JBoundingBox.Disjoint(box, otherBox)) continue;
            var other = moving[i];
            if (!trigger.Participates || !Eligible(trigger, other)) continue;
            // Wholly inside an unrotated box volume (a car in a checkpoint): no exact test needed. Most volumes meet
            // no mover in a step, so the shape is only examined once one does.
            if (boxIsExact < 0) boxIsExact = IsAxisAlignedBox(trigger) ? 1 : 0;
            if (boxIsExact == 1 && Jitter2.LinearMath.JBoundingBox.Contains(box, otherBox))
            {
                Seen(trigger, other, step);
                continue;
            }
            foreach (var shape in other.shapes)
            {
                if (!Overlaps(trigger, shape)) continue;
                Seen(trigger, other, step);
                break;
            }
        }
    }

    /// <summary>Stays arrive every step for every pair; most reach no listener and need not be queued at all.</summary>
    static bool AnyoneListens(Pair pair, ContactHook hook)
    {
        var listeners = pair.Trigger.SceneObject.ContactListeners | pair.Other.SceneObject.ContactListeners;
        if (pair.Trigger.attachedBody is { } triggerBody) listeners |= triggerBody.SceneObject.ContactListeners;
        if (pair.Other.attachedBody is { } otherBody) listeners |= otherBody.SceneObject.ContactListeners;
        return (listeners & hook) != 0;
    }

    /// <summary>
    /// Rebuilds the run of volumes when the trigger set or the still scenery changed: a trigger on a static body
    /// keeps its bounds, whether it is an unrotated box, and the step it last moved in until then.
    /// </summary>
    void RefreshVolumes()
    {
        if (volumesSceneryVersion == world.SceneryVersion && volumesTriggersVersion == triggersVersion) return;
        volumesSceneryVersion = world.SceneryVersion;
        volumesTriggersVersion = triggersVersion;
        volumes.Clear();
        foreach (var trigger in triggers)
        {
            bool scenery = trigger.Participates && trigger.shapes.Count > 0 && trigger.CarrierBody is { MotionType: Jitter2.Dynamics.MotionType.Static };
            volumes.Add(scenery
                ? new Volume(trigger, true, Bounds(trigger), IsAxisAlignedBox(trigger), trigger.lastMovedStep)
                : new Volume(trigger, false, default, false, 0));
        }
    }

    bool Eligible(Collider trigger, Collider other) =>
        other != trigger && other.Participates && !(other.IsTrigger && other.InstanceId < trigger.InstanceId)
        && other.CarrierBody != trigger.CarrierBody && world.Filter.Allows(trigger, other);

    void Seen(Collider trigger, Collider other, int step)
    {
        long key = ContactPairKey.Of(trigger, other);
        if (!pairs.TryGetValue(key, out var pair))
        {
            pair = pool.Count > 0 ? pool.Pop() : new Pair();
            pair.Trigger = trigger;
            pair.Other = other;
            pair.Key = key;
            pair.IsNew = true;
            pairs.Add(key, pair);
            order.Add(pair);
        }
        pair.SeenStep = step;
    }

    /// <summary>A single box whose world bounds are the box itself.</summary>
    static bool IsAxisAlignedBox(Collider collider)
    {
        if (collider.shapes.Count != 1 || collider.shapes[0] is not ColliderShape { OriginalShape: BoxShape } placed) return false;
        var body = placed.RigidBody;
        if (body is null || MathF.Abs(body.Orientation.W) < 0.999999f) return false;
        var m = placed.Transformation;
        return m.M11 > 0.999999f && m.M22 > 0.999999f && m.M33 > 0.999999f;
    }

    static Jitter2.LinearMath.JBoundingBox Bounds(Collider collider)
    {
        var box = collider.shapes[0].WorldBoundingBox;
        for (int i = 1; i < collider.shapes.Count; i++) box = Jitter2.LinearMath.JBoundingBox.CreateMerged(box, collider.shapes[i].WorldBoundingBox);
        return box;
    }

    /// <summary>Not moved since the last pass and not being simulated, so an earlier result still holds.</summary>
    static bool Resting(Collider collider, int step)
    {
        if (collider.lastMovedStep >= step) return false;
        var body = collider.CarrierBody;
        return body is null || body.MotionType == Jitter2.Dynamics.MotionType.Static || !body.IsActive;
    }

    static bool Overlaps(Collider trigger, RigidBodyShape candidate)
    {
        var otherBody = candidate.RigidBody;
        if (otherBody is null) return false;
        bool candidateIsBox = OrientedBox.TryFrom(candidate, out var candidateBox);
        foreach (var shape in trigger.shapes)
        {
            var body = shape.RigidBody;
            if (body is null) continue;
            if (candidateIsBox && OrientedBox.TryFrom(shape, out var triggerBox))
            {
                if (OrientedBox.Overlap(triggerBox, candidateBox)) return true;
                continue;
            }
            if (NarrowPhase.Overlap(shape, candidate, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position)) return true;
        }
        return false;
    }

    static void Deliver(List<Event> events, ContactHook hook)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            ContactMessages.Trigger(e.TriggerObject, hook, e.Other);
            if (e.TriggerBody is not null) ContactMessages.Trigger(e.TriggerBody, hook, e.Other);
            ContactMessages.Trigger(e.OtherObject, hook, e.Trigger);
            if (e.OtherBody is not null) ContactMessages.Trigger(e.OtherBody, hook, e.Trigger);
        }
        events.Clear();
    }
}
