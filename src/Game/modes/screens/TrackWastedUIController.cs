using Zorvek.Menus;

namespace Zorvek.Modes;

/// <summary>The wasted screen after a crash: retry, or skip the level after an ad.</summary>
public sealed class TrackWastedUIController : ScreenUI
{
    public Action? OnReplay;
    public Action? OnSkipLevel;

    public void Replay() => OnReplay?.Invoke();

    public void SkipLevel() => OnSkipLevel?.Invoke();
}
