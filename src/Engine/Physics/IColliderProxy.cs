namespace Engine.Physics;

/// <summary>A Jitter2 proxy that belongs to one of our colliders.</summary>
internal interface IColliderProxy
{
    Collider Collider { get; }

    /// <summary>
    /// The collider behind a tree proxy, or null for a proxy of someone else's. Filters run this for every candidate,
    /// so the two sealed proxy types are matched directly, which is cheaper than an interface cast.
    /// </summary>
    static Collider? OwnerOf(object proxy) => proxy switch
    {
        ColliderTriangle triangle => triangle.Collider,
        ColliderShape shape => shape.Collider,
        _ => null,
    };
}
