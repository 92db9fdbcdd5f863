using Zorvek.Core;

namespace Zorvek.Menus;

/// <summary>
/// A screen switcher driven by the event bus. The game's screens open and close each other directly,
/// so its list stays empty and its handler ignores every event.
/// </summary>
public class UIControllerBase : SingletonComponent<UIControllerBase>, IEventListener
{
    readonly List<ScreenUI> listScreenUI = [];

    protected override void OnEnable() => AddListener();

    protected override void OnDisable() => RemoveListener();

    public void AddListener() => EventController.Instance.OnNotify += OnNotify;

    public void RemoveListener() => EventController.Instance.OnNotify -= OnNotify;

    public void OnNotify(EventList.EventName eventName, object[] p)
    {
    }

    public void ShowScreen(ScreenUI screenUI, Action? OnScreenUIShow)
    {
        screenUI.OnShow = OnScreenUIShow;
        screenUI.Show();
        foreach (var screen in listScreenUI)
            if (!ReferenceEquals(screen, screenUI)) screen.Hide();
    }

    /// <summary>Shows the popup over the current screen; unlike <see cref="ShowScreen"/> it leaves the action to the caller.</summary>
    public void ShowPopup(PopupUI popupUI, Action? OnPopupUIShow) => popupUI.Show();
}
