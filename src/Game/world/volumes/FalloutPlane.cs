using Engine;
using Engine.Physics;

namespace Zorvek.World;

/// <summary>
/// A trigger below the level: a rival that reaches it is put back on the track; the player's engine dies, which
/// the race turns into the wasted screen (the sea volume carries one too until the ocean lands).
/// </summary>
public sealed class FalloutPlane : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (CarVolumes.CarOf(other) is not { } car) return;
        if (car.isAI) car.RespawnAI();
        else if (car.canControl) car.EngineDead();
    }
}
