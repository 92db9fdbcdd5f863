using Engine;
using Zorvek.Vehicle;

namespace Zorvek.Modes;

/// <summary>
/// The driving keys of the touch controls: arrows or WASD, space for the handbrake, shift or N for nitro, E to get
/// out, C for the camera angle. Gas, brake, handbrake and nitro press and release the same handler their button
/// does, so keys and buttons can be held together and a key let go releases only what it pressed. The steering
/// keys keep their own value, eased by speed (<see cref="KeyboardSteerRules"/>), which the controls add to the
/// buttons' steering: a button's half-second ramp to full lock is far too sharp for a key held at speed.
/// </summary>
public sealed class VHXKeyBindings
{
    bool gas, brake, handbrake, nitro, left, right;

    /// <summary>The steering keys' share, -1 left .. 1 right.</summary>
    public float Steer { get; private set; }

    /// <summary>Once a frame: the keys as they stand press and release the controls' handlers.</summary>
    public void Read(VHXUIController controls)
    {
        Follow(ref gas, Input.GetKey(Key.UpArrow) || Input.GetKey(Key.W), controls.PressGas);
        Follow(ref brake, Input.GetKey(Key.DownArrow) || Input.GetKey(Key.S), controls.PressBrake);
        left = Input.GetKey(Key.LeftArrow) || Input.GetKey(Key.A);
        right = Input.GetKey(Key.RightArrow) || Input.GetKey(Key.D);
        Follow(ref handbrake, Input.GetKey(Key.Space), controls.PressHandBrake);
        bool nitroHeld = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) || Input.GetKey(Key.N);
        if (nitroHeld && !nitro) controls.PressTurbo(true);
        nitro = nitroHeld;
        if (Input.GetKeyDown(Key.E)) controls.ExitCar();
        if (Input.GetKeyDown(Key.C)) controls.ChangeCameraAngle();
    }

    /// <summary>The steering keys' ease toward the held side over <paramref name="dt"/> (a physics step).</summary>
    public void StepSteering(float speed, float dt) => Steer = KeyboardSteerRules.Step(Steer, left, right, speed, dt);

    /// <summary>Lets go of every held key's control (the screen hides or the player leaves the car).</summary>
    public void ReleaseAll(VHXUIController controls)
    {
        Follow(ref gas, false, controls.PressGas);
        Follow(ref brake, false, controls.PressBrake);
        Follow(ref handbrake, false, controls.PressHandBrake);
        nitro = left = right = false;
        Steer = 0f;
    }

    /// <summary>The wheel straight again (a respawn), the keys left as they are.</summary>
    public void CentreSteering() => Steer = 0f;

    static void Follow(ref bool held, bool now, Action<bool> press)
    {
        if (now == held) return;
        held = now;
        press(now);
    }
}
