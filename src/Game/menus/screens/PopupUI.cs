namespace Zorvek.Menus;

/// <summary>A popup screen; the screen switcher shows it without hiding the others.</summary>
public class PopupUI : BaseUIController
{
}
