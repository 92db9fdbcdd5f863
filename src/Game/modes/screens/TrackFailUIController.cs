using Zorvek.Menus;

namespace Zorvek.Modes;

/// <summary>The fail screen when no driver is left: replay the level or go home.</summary>
public sealed class TrackFailUIController : ScreenUI
{
    public Action? OnReplay;
    public Action? OnBackHome;

    public void Replay() => OnReplay?.Invoke();

    public void BackHome() => OnBackHome?.Invoke();
}
