using Zorvek.Core;
using Zorvek.Menus;

namespace Zorvek.Modes;

/// <summary>The character choice: previous, next, choose and back, each also raised on the event bus.</summary>
public sealed class SCRUIController : ScreenUI
{
    public Action? OnPrevious, OnNext, OnChoose, OnBackHome;

    public void Previous()
    {
        OnPrevious?.Invoke();
        EventController.Instance.Notify(EventList.EventName.ChangeSelectCharacter, [-1]);
    }

    public void Next()
    {
        OnNext?.Invoke();
        EventController.Instance.Notify(EventList.EventName.ChangeSelectCharacter, [1]);
    }

    public void Choose()
    {
        OnChoose?.Invoke();
        EventController.Instance.Notify(EventList.EventName.ChooseCharacter);
    }

    public void BackHome()
    {
        OnBackHome?.Invoke();
        EventController.Instance.Notify(EventList.EventName.BackHome);
    }
}
