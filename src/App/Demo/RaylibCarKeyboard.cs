/*
 * Polls raylib whenever a property is read and stores no key state; while no window is ready, no
 * key counts as down.
 */
using Raylib_cs;
using Zorvek.Vehicle;

namespace Zorvek.App.Demo;

/// <summary>The driving keys read straight from the window (arrows or WASD, space, shift or N).</summary>
public sealed class RaylibCarKeyboard : ICarKeyboard
{
    public bool Gas => Down(KeyboardKey.Up) || Down(KeyboardKey.W);
    public bool Brake => Down(KeyboardKey.Down) || Down(KeyboardKey.S);
    public bool Left => Down(KeyboardKey.Left) || Down(KeyboardKey.A);
    public bool Right => Down(KeyboardKey.Right) || Down(KeyboardKey.D);
    public bool Handbrake => Down(KeyboardKey.Space);
    public bool Nitro => Down(KeyboardKey.LeftShift) || Down(KeyboardKey.RightShift) || Down(KeyboardKey.N);

    /// <summary>
    /// True only on the frame the key goes down, unlike the held state behind the driving
    /// properties.
    /// </summary>
    public bool Pressed(KeyboardKey key) => Raylib.IsWindowReady() && Raylib.IsKeyPressed(key);

    static bool Down(KeyboardKey key) => Raylib.IsWindowReady() && Raylib.IsKeyDown(key);
}
