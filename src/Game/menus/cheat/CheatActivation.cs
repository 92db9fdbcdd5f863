using Engine;

namespace Zorvek.Menus;

/// <summary>The hidden tap area that opens the cheat panel after twenty quick taps.</summary>
public class CheatActivation : Behaviour
{
    public int cheatCount;
    public int cheatActiveCount = 20;
    public float lastTapTime;
    public float tapTimeGap = 0.4f;

    public void OnCheatActivationPressed()
    {
        (cheatCount, lastTapTime, bool open) = CheatTapRules.Tap(cheatCount, lastTapTime, Time.GameTime, tapTimeGap, cheatActiveCount);
        if (open) CheatController.Instance?.Show();
    }
}
