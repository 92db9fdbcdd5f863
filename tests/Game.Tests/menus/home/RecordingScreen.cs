using Zorvek.Menus;

namespace Zorvek.Tests.Menus.Home;

/// <summary>A stand-in for a screen the home scene routes to: it shows and hides like the base and counts its shows.</summary>
sealed class RecordingScreen : ScreenUI
{
    public int Shows;

    public override void Show()
    {
        Shows++;
        base.Show();
    }
}
