namespace Zorvek.Menus;

/// <summary>What the body spring carries from frame to frame: its energy, which way the body travels, and where its rest point was.</summary>
public struct SpringState
{
    public float energy;
    /// <summary>+1 up, −1 down.</summary>
    public float direction;
    public float previousRestHeight;
    public bool isIdle;
}
