using Engine;
using Engine.Physics;

namespace Zorvek.World;

/// <summary>A checkpoint trigger across the road; cars respawned here are set down by a ray onto <see cref="raycastCollider"/>.</summary>
public sealed class CarVolumeCheckPoint : Behaviour
{
    public Collider? raycastCollider;
    /// <summary>Race order, from 0.</summary>
    public int index;
}
