using Zorvek.Menus;

namespace Zorvek.Modes;

/// <summary>Tells the player that a new mode has opened; closing goes on with the next step.</summary>
public sealed class UnlockRampModePopup : PopupUI
{
    public void Close() => Hide();
}
