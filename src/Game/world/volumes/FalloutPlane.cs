using Engine;
using Engine.Physics;
using Zorvek.Core;
using Zorvek.Vehicle;

namespace Zorvek.World;

/// <summary>
/// A trigger below the level: a rival that reaches it is put back on the track; the player's engine dies, which
/// the race turns into the wasted screen. The player's car counts in every mode, ramps included, where cars do not
/// race a path.
/// </summary>
public sealed class FalloutPlane : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameLayers.VehicleTag) || other.AttachedRigidbody?.GetComponent<VHX_CarController>() is not { } car) return;
        // A car outside a race (a test drive, a level viewer) passes untouched; ramp cars race no path but do play.
        bool playing = car.trackGameplay is not null || TempGlobalEvent.gameMode == ZorvekMode.Ramp;
        if (!playing) return;
        if (car.isAI) car.RespawnAI();
        else if (car.canControl) car.EngineDead();
    }
}
