using System.Numerics;
using Raylib_cs;

namespace Engine;

/// <summary>Samples the window's mouse and keyboard. The one place where the top-left window y turns bottom-up.</summary>
internal static class RaylibInputReader
{
    static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public static void Read(RawInput into, int screenHeight)
    {
        var mouse = Raylib.GetMousePosition();
        into.PointerPosition = new Vector2(mouse.X, screenHeight - mouse.Y);
        into.Buttons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        into.Buttons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        into.Buttons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        into.Scroll = Raylib.GetMouseWheelMove();
        foreach (var key in AllKeys)
            if (key != Key.None) into.Keys[(int)key] = Raylib.IsKeyDown((KeyboardKey)(int)key);
        // A tap shorter than a frame is pressed and let go between two reads, and at a few frames a second most taps
        // are: raylib queues every press, so a queued key counts as down for this frame and no tap is lost.
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
            if (pressed > 0 && pressed < RawInput.KeySlots) into.Keys[pressed] = true;
    }
}
