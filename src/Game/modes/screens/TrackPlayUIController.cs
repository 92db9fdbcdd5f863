using Engine.UI;
using Zorvek.Menus;

namespace Zorvek.Modes;

/// <summary>The race overlay: the level number, pause and reset; the race progress fills its bars.</summary>
public sealed class TrackPlayUIController : ScreenUI
{
    public Action? OnPause;
    public Action? OnReplay;
    public Text? levelText;
    public Button? backButton;
    public Engine.SceneObject? raceProgress;
    /// <summary>Set while a reset runs; win and lose are ignored then.</summary>
    [ThreadStatic] public static bool isReplayPressed;

    static TrackPlayUIController() => Zorvek.Core.ProcessStatics.Register(() => isReplayPressed = false);

    public void Pause() => OnPause?.Invoke();

    public void Replay() => OnReplay?.Invoke();

    public void SetLevelText(int level)
    {
        if (levelText is not null) levelText.Value = "LEVEL " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetRaceProgressVisible(bool flag) => raceProgress?.SetActive(flag);

    public void SetBackButtonEnabled(bool flag) => backButton?.SceneObject.SetActive(flag);

    /// <summary>The progress bars follow the cars once the race progress is in; until then there is nothing to move.</summary>
    public void UpdateCarProgressSlider() { }
}
