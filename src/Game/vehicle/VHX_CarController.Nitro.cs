namespace Zorvek.Vehicle;

// Nitro operations of the car: the in-car controls start it, braking, spin zones and its own end stop it.
public sealed partial class VHX_CarController
{
    /// <summary>Raised by every nitro stop; the race screens listen to end their nitro display.</summary>
    public static event Action? NitroStopped;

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
        NitroStopped?.Invoke();
    }

    public bool IsNitroActive() => turboController != null && turboController.isActive;
}
