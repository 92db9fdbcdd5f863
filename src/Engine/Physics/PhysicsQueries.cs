/*
 * Answers queries in two stages: the world's tree narrows the shapes down, and an exact test
 * against each shape decides. Begin stores the settings of a query, and Accepts reads them, either
 * from the tree's callbacks or from the loops over candidates. Single casts let the tree pick the
 * nearest hit; RaycastAll and the overlaps gather candidates into a shared list and reduce them to
 * one entry per collider. Since those lists and settings are shared, one instance can run only one
 * query at a time. Nothing here syncs transforms, so callers do that first when they need current
 * poses.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// Ray, sweep and overlap queries over the world's tree. The filters are cached delegates that read the current
/// query's settings from fields, so queries do not allocate.
/// </summary>
internal sealed class PhysicsQueries
{
    readonly PhysicsWorld world;
    /// <summary>
    /// Scratch lists kept between queries to reuse their storage; each user clears them before
    /// filling.
    /// </summary>
    readonly List<IDynamicTreeProxy> candidates = new(64);
    readonly List<RaycastHit> collected = new(16);
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    readonly DynamicTree.SweepCastFilterPre sweepPre;
    readonly DynamicTree.SweepCastFilterPost sweepPost;
    int mask;
    bool hitTriggers;
    RigidBody? excludedBody;
    Collider? excludedCollider;
    JVector sweepDirection;

    public PhysicsQueries(PhysicsWorld world)
    {
        this.world = world;
        rayPre = proxy => Accepts(proxy);
        // Drops hits at distance zero, so a shape that already holds the start point does not hide
        // what lies beyond it.
        rayPost = result => result.Lambda > 0f;
        sweepPre = proxy => Accepts(proxy);
        sweepPost = result => result.Lambda > 0f;
    }

    /// <summary>
    /// Turns the trigger option into a plain bool and excludes no body.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), null, out hit);

    /// <summary>The raw cast used by wheels too: no sync, one excluded body.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers, RigidBody? exclude, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        // Rejects directions too short to normalize. NaN needs its own check because NaN <= 0 is
        // false.
        if (length < 1e-6f || maxDistance <= 0f || float.IsNaN(maxDistance)) return false;
        // With a unit direction lambda is a distance in world units: direction (0, 0, 2) becomes
        // (0, 0, 1), and a hit five units away gives 5, not 2.5.
        var unit = direction / length;
        Begin(layerMask, triggers, exclude, null);
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        bool found = world.World.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), max, rayPre, rayPost, out var proxy, out var normal, out float lambda);
        if (!found || proxy is not IColliderProxy owner) return false;
        hit = new RaycastHit { Point = origin + unit * lambda, Normal = normal.ToV(), Distance = lambda, Collider = owner.Collider };
        return true;
    }

    /// <summary>
    /// Tests the shapes of one collider directly, without the tree, so layer, trigger and exclusion
    /// settings play no part. It leaves the shared query state untouched.
    /// </summary>
    public bool RaycastCollider(Collider collider, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-6f || maxDistance <= 0f) return false;
        var unit = direction / length;
        var best = float.MaxValue;
        foreach (var shape in collider.shapes)
        {
            // A collider can have many shapes, such as one per mesh triangle, so the nearest is
            // kept: distances 7, 3 and 5 store 7, then 3, and skip 5.
            if (!shape.RayCast(origin.ToJ(), unit.ToJ(), out var normal, out float lambda) || lambda <= 0f || lambda > maxDistance || lambda >= best) continue;
            best = lambda;
            hit = new RaycastHit { Point = origin + unit * lambda, Normal = normal.ToV(), Distance = lambda, Collider = collider };
        }
        return best < float.MaxValue;
    }

    /// <summary>Every collider along the ray, nearest first, one hit per collider.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, Span<RaycastHit> results, List<RaycastHit>? into)
    {
        float length = direction.Length();
        if (length < 1e-6f || maxDistance <= 0f) return 0;
        var unit = direction / length;
        Begin(layerMask, HitsTriggers(triggers), null, null);
        candidates.Clear();
        collected.Clear();
        var jOrigin = origin.ToJ();
        var jUnit = unit.ToJ();
        // This tree query takes no maximum distance, so the loop below applies maxDistance to each
        // exact hit.
        world.World.DynamicTree.Query(candidates, jOrigin, jUnit);
        foreach (var proxy in candidates)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape) continue;
            if (!shape.RayCast(jOrigin, jUnit, out var normal, out float lambda) || lambda <= 0f || lambda > maxDistance) continue;
            var collider = ((IColliderProxy)proxy).Collider;
            // Several shapes of one collider may be hit; a later one replaces the stored hit only
            // when it is nearer.
            int existing = IndexOf(collected, collider);
            var hit = new RaycastHit { Point = origin + unit * lambda, Normal = normal.ToV(), Distance = lambda, Collider = collider };
            if (existing < 0) collected.Add(hit);
            else if (collected[existing].Distance > lambda) collected[existing] = hit;
        }
        collected.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        // Sorting comes before this cut, so a short span receives the nearest hits. With a list
        // there is no cut and the span is ignored.
        int count = into is null ? Math.Min(collected.Count, results.Length) : collected.Count;
        for (int i = 0; i < count; i++)
        {
            if (into is null) results[i] = collected[i];
            else into.Add(collected[i]);
        }
        return count;
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-6f || radius <= 0f || maxDistance <= 0f) return false;
        var unit = direction / length;
        Begin(layerMask, HitsTriggers(triggers), null, null);
        sweepDirection = unit.ToJ();
        var position = origin.ToJ();
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        bool found = world.World.DynamicTree.SweepCastSphere(radius, position, sweepDirection, max, sweepPre, sweepPost,
            out var proxy, out _, out var pointB, out var normal, out float lambda);
        if (!found || proxy is not IColliderProxy owner) return false;
        // The point comes from the touched surface, since origin + unit * lambda would give the
        // sphere's centre at contact.
        hit = new RaycastHit { Point = pointB.ToV(), Normal = FaceBack(normal.ToV(), unit), Distance = lambda, Collider = owner.Collider };
        return true;
    }

    /// <summary>Sweeps a Y-up capsule (used by the character controller), skipping one collider.</summary>
    internal bool CapsuleCast(Vector3 centre, float radius, float halfLength, Vector3 direction, float maxDistance, int layerMask, Collider self, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (length < 1e-6f || maxDistance <= 0f) return false;
        var unit = direction / length;
        // Triggers are left out whatever the global setting, and self is excluded so the character
        // does not hit its own collider.
        Begin(layerMask, false, null, self);
        sweepDirection = unit.ToJ();
        var position = centre.ToJ();
        var orientation = JQuaternion.Identity;
        bool found = world.World.DynamicTree.SweepCastCapsule(radius, halfLength, orientation, position, sweepDirection, maxDistance,
            sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda);
        if (!found || proxy is not IColliderProxy owner) return false;
        hit = new RaycastHit { Point = pointB.ToV(), Normal = FaceBack(normal.ToV(), unit), Distance = lambda, Collider = owner.Collider };
        return true;
    }

    public int OverlapSphere(Vector3 centre, float radius, int layerMask, QueryTriggers triggers, Span<Collider> results, List<Collider>? into)
    {
        // A radius of zero still gets a tiny sphere, so the exact test has a shape with some
        // volume.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        var extent = new Vector3(radius);
        return Overlap(ref sphere, centre, Quaternion.Identity, centre - extent, centre + extent, layerMask, triggers, results, into);
    }

    public int OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, int layerMask, QueryTriggers triggers, Span<Collider> results, List<Collider>? into)
    {
        var box = SupportPrimitives.CreateBox(Vector3.Abs(halfExtents).ToJ());
        var bounds = new JBoundingBox((-Vector3.Abs(halfExtents)).ToJ(), Vector3.Abs(halfExtents).ToJ());
        var orientation = JMatrix.CreateFromQuaternion(rotation.ToJ());
        // The bounds are turned about the origin and only then moved to the centre. A box with
        // half extents of 1 turned 45° about Y needs about ±1.41 on X and Z; unrotated bounds
        // would miss candidates at its corners.
        bounds = JBoundingBox.CreateTransformed(bounds, orientation);
        var min = bounds.Min.ToV() + centre;
        var max = bounds.Max.ToV() + centre;
        return Overlap(ref box, centre, rotation, min, max, layerMask, triggers, results, into);
    }

    /// <summary>
    /// Collects the colliders whose shapes truly overlap the support shape; min and max must
    /// enclose it in world space, or candidates are lost. Results go to the list when one is given,
    /// otherwise to the span.
    /// </summary>
    int Overlap<T>(ref T support, Vector3 centre, Quaternion rotation, Vector3 min, Vector3 max, int layerMask, QueryTriggers triggers,
        Span<Collider> results, List<Collider>? into) where T : ISupportMappable
    {
        Begin(layerMask, HitsTriggers(triggers), null, null);
        candidates.Clear();
        var box = new JBoundingBox(min.ToJ(), max.ToJ());
        world.World.DynamicTree.Query(candidates, box);
        int count = 0;
        var inverse = Quaternion.Inverse(rotation);
        foreach (var proxy in candidates)
        {
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
            var collider = ((IColliderProxy)proxy).Collider;
            // Checked before the exact test, so once one triangle of a mesh is found the rest cost
            // no further narrow-phase work.
            if (Contains(results, count, into, collider)) continue;
            // The exact test takes the body's pose relative to the query shape, so both parts are
            // moved into that shape's frame. With no rotation, a centre at (5, 0, 0) and a body at
            // (6, 0, 0) give (1, 0, 0).
            var orientation = (inverse * body.Orientation.ToQ()).ToJ();
            var position = Vector3.Transform(body.Position.ToV() - centre, inverse).ToJ();
            if (!NarrowPhase.Overlap(support, shape, orientation, position)) continue;
            if (into is not null) { into.Add(collider); count++; }
            else if (count < results.Length) results[count++] = collider;
            else break;
        }
        return count;
    }

    static int IndexOf(List<RaycastHit> hits, Collider collider)
    {
        for (int i = 0; i < hits.Count; i++) if (hits[i].Collider == collider) return i;
        return -1;
    }

    static bool Contains(Span<Collider> results, int count, List<Collider>? into, Collider collider)
    {
        // Entries already in the caller's list count as found and are not added again.
        if (into is not null) return into.Contains(collider);
        for (int i = 0; i < count; i++) if (results[i] == collider) return true;
        return false;
    }

    /// <summary>
    /// Must run before each tree call or Accepts check; otherwise the filters would use the
    /// previous query's mask and exclusions.
    /// </summary>
    void Begin(int layerMask, bool triggers, RigidBody? exclude, Collider? excludeCollider)
    {
        mask = layerMask;
        hitTriggers = triggers;
        excludedBody = exclude;
        excludedCollider = excludeCollider;
    }

    /// <summary>
    /// Decides whether a proxy counts for the current query. Proxies without one of our colliders
    /// are refused here, which makes the later casts to IColliderProxy valid.
    /// </summary>
    bool Accepts(IDynamicTreeProxy proxy)
    {
        var collider = IColliderProxy.OwnerOf(proxy);
        if (collider is null || !collider.Participates) return false;
        if (collider.IsTrigger && !hitTriggers) return false;
        if (collider == excludedCollider) return false;
        if (excludedBody is not null && collider.CarrierBody == excludedBody) return false;
        // Layer 3 tests bit 8, so a mask of 8 accepts it and a mask of 4 does not. Masking with 31
        // keeps the shift within the 32 bits.
        return (mask & (1 << (collider.SceneObject.Layer & 31))) != 0;
    }

    /// <summary>
    /// Any value other than Ignore or Collide falls back to the world's setting, read when the
    /// query starts.
    /// </summary>
    bool HitsTriggers(QueryTriggers triggers) => triggers switch
    {
        QueryTriggers.Ignore => false,
        QueryTriggers.Collide => true,
        _ => world.QueriesHitTriggers,
    };

    /// <summary>
    /// Makes the normal oppose the motion: sweeping along (0, −1, 0), a normal of (0, −1, 0) has
    /// dot product 1 and becomes (0, 1, 0). A perpendicular normal is kept.
    /// </summary>
    static Vector3 FaceBack(Vector3 normal, Vector3 direction) => Vector3.Dot(normal, direction) > 0f ? -normal : normal;
}
