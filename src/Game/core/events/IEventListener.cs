namespace Zorvek.Core;

/// <summary>A bus listener subscribes when it is enabled and unsubscribes when it is disabled.</summary>
public interface IEventListener
{
    void AddListener();
    void RemoveListener();
    void OnNotify(EventList.EventName eventName, object[] p);
}
