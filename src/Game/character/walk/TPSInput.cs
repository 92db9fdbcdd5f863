using System.Numerics;
using Engine;

namespace Zorvek.Character;

/// <summary>The walker's input of one frame. The on-foot screen writes <see cref="move"/> from its joystick;
/// with <see cref="readKeyboard"/> set the record reads WASD itself, which desktop play and the dev scenes use.</summary>
public sealed class TPSInput : Behaviour
{
    public Vector2 move;
    public bool sprint;
    public bool analogMovement;
    public float lookSensitivity = 1f;
    public bool readKeyboard;

    protected override void OnUpdate()
    {
        if (readKeyboard) ReadKeyboard();
    }

    /// <summary>W forward (left shift held runs), S back, A and D sideways.</summary>
    public void ReadKeyboard()
    {
        var value = Vector2.Zero;
        if (Input.GetKey(Key.W)) value.Y += 1f;
        if (Input.GetKey(Key.S)) value.Y -= 1f;
        if (Input.GetKey(Key.A)) value.X -= 1f;
        if (Input.GetKey(Key.D)) value.X += 1f;
        move = value;
        sprint = Input.GetKey(Key.LeftShift);
    }
}
