using Zorvek.Menus;

namespace Zorvek.Modes;

/// <summary>The result screen after a win: next level, replay, next character or home.</summary>
public sealed class TrackCompleteUIController : ScreenUI
{
    public Action? OnReplay;
    public Action? OnBackHome;
    public Action? OnNextLevel;
    public Action? OnNextCharacter;

    public void Replay() => OnReplay?.Invoke();

    public void BackHome() => OnBackHome?.Invoke();

    public void NextLevel() => OnNextLevel?.Invoke();

    public void NextCharacter() => OnNextCharacter?.Invoke();
}
