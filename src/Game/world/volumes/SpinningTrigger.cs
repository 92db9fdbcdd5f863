using Engine;
using Engine.Physics;
using Zorvek.Core;
using Zorvek.Vehicle;

namespace Zorvek.World;

/// <summary>
/// The take-off of a spin zone at the kicker lip: a car passing hands its spin handler the zone's settings and
/// loses its nitro; the handler decides whether a landing can be reached and the spin starts.
/// </summary>
public sealed class SpinningTrigger : Behaviour
{
    public SpinningController? spinningController;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameLayers.VehicleTag) || spinningController is null) return;
        if (other.AttachedRigidbody?.GetComponent<CarSpinHandler>() is not { } handler) return;
        handler.SetSpinConfig(spinningController);
        handler.StartSpinning();
        handler.carController?.StopNitro();
    }
}
