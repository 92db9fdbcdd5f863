using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// The layer collision matrix, the ignored collider pairs, and the broad-phase test that keeps triggers,
/// disabled colliders, ignored pairs and pairs proved apart away from the solver: one bit test plus one hash
/// lookup per pair, and a plane test for boxes against triangles and boxes.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    readonly int[] collidesWith = new int[32];
    readonly HashSet<long> ignoredPairs = new();

    public CollisionFilter() => Array.Fill(collidesWith, -1);

    public int Version { get; private set; }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        SetBit(layerA, layerB, !ignore);
        SetBit(layerB, layerA, !ignore);
        Version++;
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (collidesWith[layerA] & (1 << layerB)) == 0;
    }

    /// <summary>The layers that objects on <paramref name="layer"/> collide with.</summary>
    public int CollisionMask(int layer) => collidesWith[layer & 31];

    public void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
        long key = ContactPairKey.Of(a, b);
        bool changed = ignore ? ignoredPairs.Add(key) : ignoredPairs.Remove(key);
        if (changed) Version++;
    }

    public bool IsIgnored(Collider a, Collider b) => ignoredPairs.Count > 0 && ignoredPairs.Contains(ContactPairKey.Of(a, b));

    /// <summary>Layer matrix and ignore list only; used by the solver filter, triggers and queries alike.</summary>
    public bool Allows(Collider a, Collider b) =>
        (collidesWith[a.SceneObject.Layer & 31] & (1 << (b.SceneObject.Layer & 31))) != 0 && !IsIgnored(a, b);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var colliderA = IColliderProxy.OwnerOf(proxyA);
        var colliderB = IColliderProxy.OwnerOf(proxyB);
        if (colliderA is null || colliderB is null) return true;
        if (colliderA == colliderB || colliderA.IsTrigger || colliderB.IsTrigger) return false;
        if (!colliderA.Participates || !colliderB.Participates) return false;
        if (colliderA.CarrierBody == colliderB.CarrierBody) return false;
        return Allows(colliderA, colliderB) && !ProvedApart(proxyA, proxyB);
    }

    // Jitter2 asks this filter both before its overlap test and before a continuous sweep; a sweep looks ahead
    // over the step, so pairs with a body under continuous detection are never skipped.
    static bool ProvedApart(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is RigidBodyShape { RigidBody: { EnableCcd: false } } shapeA && proxyB is RigidBodyShape { RigidBody: { EnableCcd: false } } shapeB
        && SeparatedShapes.Apart(shapeA, shapeB);

    void SetBit(int row, int column, bool value)
    {
        if (value) collidesWith[row] |= 1 << column;
        else collidesWith[row] &= ~(1 << column);
    }

    static void CheckLayer(int layer)
    {
        if ((uint)layer >= 32u) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
