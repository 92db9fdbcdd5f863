using Zorvek.Core;

namespace Zorvek.Vehicle;

// Nitro operations of the car: the in-car controls start it, braking, spin zones and its own end stop it.
public sealed partial class VHX_CarController
{
    /// <summary>The race's driving screen while the car is in a race, bound with the car; none outside a race.</summary>
    public ICarDrivingScreen? drivingScreen;

    public void StartNitro()
    {
        turboController?.ResetState();
        permanentGas = true;
    }

    public void StopNitro()
    {
        turboInput = 0f;
        drivingScreen?.StopNitro();
        if (turboController != null)
        {
            turboController.StopFx();
            turboController.ResetState();
        }
        permanentGas = false;
        // The arena screens end their nitro display on this.
        EventController.Instance.Notify(EventList.EventName.StopNitro);
    }

    public bool IsNitroActive() => turboController != null && turboController.isActive;
}
