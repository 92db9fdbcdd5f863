using Engine;

namespace Zorvek.Core;

/// <summary>A scene component that raises bus events, for raisers wired in the scenes.</summary>
public class BaseEventDispatcher : Behaviour, IEventDispatcher
{
    public void Notify(EventList.EventName eventName, object[] p) => EventController.Instance.Notify(eventName, p);

    public void Notify(EventList.EventName eventName) => Notify(eventName, []);
}
