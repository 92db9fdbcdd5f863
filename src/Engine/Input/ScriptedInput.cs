using System.Numerics;

namespace Engine;

/// <summary>
/// Input for headless runs and tests: the state set here is what the next frames see, until changed.
/// Step a frame between a press and its release so both edges are seen. Positions are bottom-left pixels.
/// </summary>
public sealed class ScriptedInput
{
    internal readonly RawInput State = new();

    public Vector2 PointerPosition => State.PointerPosition;

    public void MoveTo(Vector2 position) => State.PointerPosition = position;

    /// <summary>Moves the pointer there and holds the left button (finger 0 goes down).</summary>
    public void Press(Vector2 position)
    {
        State.PointerPosition = position;
        State.Buttons[0] = true;
    }

    public void Release() => State.Buttons[0] = false;

    /// <summary>Releases the left button at a position (it may be outside the window).</summary>
    public void Release(Vector2 position)
    {
        State.PointerPosition = position;
        State.Buttons[0] = false;
    }

    public void SetButton(int button, bool down) => State.Buttons[button] = down;

    public void KeyDown(Key key)
    {
        if (RawInput.ValidKey(key)) State.Keys[(int)key] = true;
    }

    public void KeyUp(Key key)
    {
        if (RawInput.ValidKey(key)) State.Keys[(int)key] = false;
    }

    /// <summary>Wheel movement seen by the next frame only.</summary>
    public void Scroll(float amount) => State.Scroll = amount;

    public void ReleaseAll() => State.ReleaseAll();
}
