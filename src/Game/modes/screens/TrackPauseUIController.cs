using Engine;
using Zorvek.Menus;

namespace Zorvek.Modes;

/// <summary>The pause screen: the game stands still behind it until continue or home.</summary>
public sealed class TrackPauseUIController : ScreenUI
{
    public Action? OnContinue;
    public Action? OnBackHome;

    public override void Show()
    {
        base.Show();
        Time.TimeScale = 0f;
    }

    public void Continue() => OnContinue?.Invoke();

    public void BackHome()
    {
        Time.TimeScale = 1f;
        OnBackHome?.Invoke();
    }
}
