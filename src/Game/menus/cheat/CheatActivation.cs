using Engine;

namespace Zorvek.Menus;

/// <summary>A hidden tap area that opens a tester's panel after twenty quick taps: the cheat panel unless told otherwise.</summary>
public class CheatActivation : Behaviour
{
    public int cheatCount;
    public int cheatActiveCount = 20;
    public float lastTapTime;
    public float tapTimeGap = 0.4f;
    /// <summary>What the gesture opens; without it, the cheat panel.</summary>
    public Action? OnActivated;

    public void OnCheatActivationPressed()
    {
        (cheatCount, lastTapTime, bool open) = CheatTapRules.Tap(cheatCount, lastTapTime, Time.GameTime, tapTimeGap, cheatActiveCount);
        if (!open) return;
        if (OnActivated is not null) OnActivated();
        else CheatController.Instance?.Show();
    }
}
