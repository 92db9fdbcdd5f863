using Zorvek.Menus;

namespace Zorvek.Modes;

/// <summary>Asks for a rating after a won level; closing goes on with the level's next step.</summary>
public sealed class RateGamePopup : PopupUI
{
    public void Close() => Hide();
}
