using Zorvek.Menus;

namespace Zorvek.Modes;

/// <summary>The on-foot controls (joystick, run, enter car); the walking character drives them.</summary>
public sealed class TPSUIController : ScreenUI
{
    public Action? OnEnterCar;

    public void EnterCar() => OnEnterCar?.Invoke();
}
