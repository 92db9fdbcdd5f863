namespace Engine.Physics;

/// <summary>A Jitter2 proxy that belongs to one of our colliders.</summary>
internal interface IColliderProxy
{
    Collider Collider { get; }
}
