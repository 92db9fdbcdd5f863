namespace Zorvek.Menus;

/// <summary>A full screen; the screen switcher hides the other screens when one shows.</summary>
public class ScreenUI : BaseUIController
{
}
