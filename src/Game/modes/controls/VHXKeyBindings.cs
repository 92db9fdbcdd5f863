using Engine;

namespace Zorvek.Modes;

/// <summary>
/// The driving keys of the touch controls: arrows or WASD, space for the handbrake, shift or N for nitro, E to get
/// out, C for the camera angle. Each key presses and releases the same handler its button does, so keys and buttons
/// can be held together and a key let go releases only what it pressed.
/// </summary>
public sealed class VHXKeyBindings
{
    bool gas, brake, left, right, handbrake, nitro;

    public void Step(VHXUIController controls)
    {
        Follow(ref gas, Input.GetKey(Key.UpArrow) || Input.GetKey(Key.W), controls.PressGas);
        Follow(ref brake, Input.GetKey(Key.DownArrow) || Input.GetKey(Key.S), controls.PressBrake);
        Follow(ref left, Input.GetKey(Key.LeftArrow) || Input.GetKey(Key.A), controls.PressLeft);
        Follow(ref right, Input.GetKey(Key.RightArrow) || Input.GetKey(Key.D), controls.PressRight);
        Follow(ref handbrake, Input.GetKey(Key.Space), controls.PressHandBrake);
        bool nitroHeld = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) || Input.GetKey(Key.N);
        if (nitroHeld && !nitro) controls.PressTurbo(true);
        nitro = nitroHeld;
        if (Input.GetKeyDown(Key.E)) controls.ExitCar();
        if (Input.GetKeyDown(Key.C)) controls.ChangeCameraAngle();
    }

    /// <summary>Lets go of every held key's control (the screen hides or the player leaves the car).</summary>
    public void ReleaseAll(VHXUIController controls)
    {
        Follow(ref gas, false, controls.PressGas);
        Follow(ref brake, false, controls.PressBrake);
        Follow(ref left, false, controls.PressLeft);
        Follow(ref right, false, controls.PressRight);
        Follow(ref handbrake, false, controls.PressHandBrake);
        nitro = false;
    }

    static void Follow(ref bool held, bool now, Action<bool> press)
    {
        if (now == held) return;
        held = now;
        press(now);
    }
}
