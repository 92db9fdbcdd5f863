using Zorvek.Menus;

namespace Zorvek.Modes;

/// <summary>Offers nitro for an ad or as a first free claim; closing goes on with the next step.</summary>
public sealed class PopUpGetNitroUIController : PopupUI
{
    public void Close() => Hide();
}
