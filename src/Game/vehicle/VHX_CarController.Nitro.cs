using Zorvek.Core;

namespace Zorvek.Vehicle;

// Nitro operations of the car: the in-car controls start it, braking, spin zones and its own end stop it.
public sealed partial class VHX_CarController
{
    public void StartNitro()
    {
        turboController?.ResetState();
        permanentGas = true;
    }

    public void StopNitro()
    {
        turboInput = 0f;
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
