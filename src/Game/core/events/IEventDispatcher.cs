/*
 * Raising side of the event bus, which BaseEventDispatcher implements by forwarding to
 * EventController.
 */
namespace Zorvek.Core;

public interface IEventDispatcher
{
    void Notify(EventList.EventName eventName, object[] p);
}
