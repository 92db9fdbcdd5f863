using Engine;
using Engine.Physics;
using Zorvek.Vehicle;

namespace Zorvek.World;

/// <summary>
/// A checkpoint trigger across the road; cars respawned here are set down by a ray onto <see cref="raycastCollider"/>.
/// Only the player's car passes it: the first pass switches the trigger off and tells the race.
/// </summary>
public sealed class CarVolumeCheckPoint : Behaviour
{
    public Collider? raycastCollider;
    /// <summary>Race order, from 0.</summary>
    public int index;
    public bool isTriggered;
    /// <summary>Raised when the player's car passes; the race makes it its current checkpoint.</summary>
    public event Action<CarVolumeCheckPoint, VHX_CarController>? OnActivated;

    public void ResetState()
    {
        if (GetComponent<BoxCollider>() is { } trigger) trigger.Enabled = true;
        isTriggered = false;
    }

    public void OnTriggerred()
    {
        isTriggered = true;
        if (GetComponent<BoxCollider>() is { } trigger) trigger.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTriggered || CarVolumes.CarOf(other) is not { } car || car.isAI) return;
        OnTriggerred();
        OnActivated?.Invoke(this, car);
    }
}
