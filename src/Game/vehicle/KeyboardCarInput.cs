using Engine;

namespace Zorvek.Vehicle;

/// <summary>
/// Drives a car from the keyboard while the shared settings ask for the keyboard controller type: gas, brake,
/// steering eased toward the held direction by speed, handbrake, and nitro while the nitro key is held and time is left.
/// </summary>
public sealed class KeyboardCarInput : Behaviour
{
    public ICarKeyboard? keyboard;
    public VHX_CarController? car;

    bool _nitroHeld;

    protected override void OnUpdate()
    {
        if (keyboard == null || car == null || car.isAI || !car.canControl) return;
        if (car.VHXSettings.controllerType != VHX_Settings.ControllerType.Keyboard) return;

        car.gasInput = keyboard.Gas ? 1f : 0f;
        car.brakeInput = keyboard.Brake ? 1f : 0f;
        car.handbrakeInput = keyboard.Handbrake ? 1f : 0f;
        car.handSteerInput = KeyboardSteerRules.Step(car.handSteerInput, keyboard.Left, keyboard.Right, car.speed, Time.DeltaTime);

        bool nitro = keyboard.Nitro && car.useTurbo;
        if (nitro && !_nitroHeld) car.StartNitro();
        if (!nitro && _nitroHeld) car.StopNitro();
        _nitroHeld = nitro;
        car.turboInput = nitro ? 1f : 0f;
        // Braking ends the nitro, as the touch controls do.
        if (_nitroHeld && (keyboard.Brake || keyboard.Handbrake))
        {
            car.StopNitro();
            _nitroHeld = false;
        }
    }
}
