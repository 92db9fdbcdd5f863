using Engine;

namespace Zorvek.Vehicle;

/// <summary>The driving keys from the engine's input: arrows or WASD, space for the handbrake, shift or N for nitro.</summary>
public sealed class CarKeys : ICarKeyboard
{
    public bool Gas => Input.GetKey(Key.UpArrow) || Input.GetKey(Key.W);
    public bool Brake => Input.GetKey(Key.DownArrow) || Input.GetKey(Key.S);
    public bool Left => Input.GetKey(Key.LeftArrow) || Input.GetKey(Key.A);
    public bool Right => Input.GetKey(Key.RightArrow) || Input.GetKey(Key.D);
    public bool Handbrake => Input.GetKey(Key.Space);
    public bool Nitro => Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) || Input.GetKey(Key.N);
}
