/*
 * Forwards static calls to the physics world of the current engine context, which is looked up on
 * each call and not kept here. Each query takes that world once, syncs its transforms so that
 * objects moved since the last step are found where they are now, and then runs the matching
 * method of its query object. The array forms collect into a fresh list, while the NonAlloc forms
 * write into the caller's span. Settings and ignore rules go straight to the world or its
 * collision filter.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Queries and global settings of the current context's physics world. Queries sync moved transforms first.
/// Ground and wheel casts should pass <see cref="QueryTriggers.Ignore"/>, since triggers are hit by default.
/// </summary>
public static class Physics
{
    /// <summary>
    /// As a 32-bit pattern −1 has each bit set, so the mask test passes for any layer.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>
    /// One slot per thread, made on first use: an initializer on a ThreadStatic field would run for
    /// one thread only and leave null in the others.
    /// </summary>
    [ThreadStatic] static Collider[]? singleOfThread;
    static Collider[] single => singleOfThread ??= new Collider[1];

    static PhysicsWorld World => PhysicsWorld.Current;

    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>
    /// Decides queries called with QueryTriggers.UseGlobal; Ignore and Collide override it per
    /// call.
    /// </summary>
    public static bool QueriesHitTriggers { get => World.QueriesHitTriggers; set => World.QueriesHitTriggers = value; }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.Filter.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.Filter.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>The layers that objects on <paramref name="layer"/> collide with.</summary>
    public static LayerMask GetLayerCollisionMask(int layer) => new(World.Filter.CollisionMask(layer));

    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.Filter.IgnoreCollision(a, b, ignore);

    /// <summary>
    /// Returns early when nothing has changed since the last sync, so repeated calls cost little.
    /// </summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>
    /// The direction may have any length but zero; maxDistance is in world units and is not scaled
    /// by it. A near-zero direction or a distance of zero or less returns false with a default hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var world = World;
        world.SyncTransforms();
        return world.Queries.Raycast(origin, direction, maxDistance, layerMask, triggers, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray, nearest first. Allocates the array; prefer the non-allocating form in loops.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var world = World;
        world.SyncTransforms();
        var hits = new List<RaycastHit>();
        // The empty span is ignored because a list is given, so the number of hits has no limit.
        world.Queries.RaycastAll(origin, direction, maxDistance, layerMask, triggers, default, hits);
        return hits.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> nearest first and returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var world = World;
        world.SyncTransforms();
        // A null list selects the span, whose length caps the result: with seven colliders hit and
        // four slots, the nearest four are written and 4 is returned.
        return world.Queries.RaycastAll(origin, direction, maxDistance, layerMask, triggers, results, null);
    }

    /// <summary>
    /// The hit's Distance is how far the sphere's centre travels before contact. A radius of zero
    /// or less returns false.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var world = World;
        world.SyncTransforms();
        return world.Queries.SphereCast(origin, radius, direction, maxDistance, layerMask, triggers, out hit);
    }

    /// <summary>
    /// Each collider appears once, in the order the tree yields them, not by distance.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var world = World;
        world.SyncTransforms();
        var found = new List<Collider>();
        world.Queries.OverlapSphere(position, radius, layerMask, triggers, default, found);
        return found.ToArray();
    }

    /// <summary>
    /// Stops once the span is full, so a return equal to its length can mean that more colliders
    /// overlap. Slots past the returned count keep their old contents.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Span<Collider> results, int layerMask = AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var world = World;
        world.SyncTransforms();
        return world.Queries.OverlapSphere(position, radius, layerMask, triggers, results, null);
    }

    /// <summary>
    /// The half extents are measured along the box's own axes, before orientation turns it; pass
    /// Quaternion.Identity for an axis-aligned box.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Span<Collider> results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        var world = World;
        world.SyncTransforms();
        return world.Queries.OverlapBox(center, halfExtents, orientation, layerMask, triggers, results, null);
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        bool found = OverlapSphereNonAlloc(position, radius, single, layerMask, triggers) > 0;
        // Clears the slot so that the thread's buffer does not keep the collider alive after the
        // call.
        single[0] = null!;
        return found;
    }
}
