using Engine;

namespace Zorvek.Character;

/// <summary>The trigger round a parked car in which the walker may press enter; it names the car's door side.</summary>
public sealed class CharacterVolumeEnterCar : Component
{
    public CarInteractable? carInteractable;
}
