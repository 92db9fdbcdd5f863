using Engine;

namespace Zorvek.Character;

/// <summary>
/// The trigger round a car in which the walker may press enter; it names the car's door side. It rides with its
/// car, so a car driven off and left anywhere on the track can be walked back to and taken again.
/// </summary>
public sealed class CharacterVolumeEnterCar : Behaviour
{
    public CarInteractable? carInteractable;
    /// <summary>The car whose pose the volume keeps; none leaves it where it was placed.</summary>
    public Transform? car;

    // Before every step, so the trigger pass sees the volume where the car stands now. A still car leaves the
    // volume alone, and the scenery it sits in is not resynchronised for nothing.
    protected override void OnPhysicsStep()
    {
        if (car is null || !car.IsAlive()) return;
        var position = car.Position;
        var rotation = car.Rotation;
        if (position == Transform.Position && rotation == Transform.Rotation) return;
        Transform.SetPositionAndRotation(position, rotation);
    }
}
