using Zorvek.Menus;

namespace Zorvek.Modes;

/// <summary>Offers the showcase car for an ad between levels; closing goes on with the next step.</summary>
public sealed class CarOfferPopup : PopupUI
{
    public void Close() => Hide();
}
