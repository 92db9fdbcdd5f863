using Engine.UI;
using Zorvek.Menus;

namespace Zorvek.Modes;

/// <summary>The intro's overlay: a skip button over the fly-through.</summary>
public sealed class TrackIntroUIController : ScreenUI
{
    public Image? imageFade;
    public bool fadeInCompleted, fadeOutCompleted;
    public Action? OnSkip;

    public void Skip() => OnSkip?.Invoke();
}
