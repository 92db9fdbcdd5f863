using Engine;

namespace Zorvek.Core;

/// <summary>
/// The game's event bus: one multicast handler, called in subscription order. Subscribing and
/// unsubscribing swap the handler with compare-and-swap, so a listener added while a raise is
/// running only hears the next raise.
/// </summary>
public sealed class EventController : Singleton<EventController>, IEventHandler
{
    EventHandlerDelegate? onNotify;

    public event EventHandlerDelegate OnNotify
    {
        add => Swap(current => current + value);
        remove => Swap(current => current - value);
    }

    public bool HasListeners => Volatile.Read(ref onNotify) is not null;

    public void Notify(EventList.EventName eventName, object[] p)
    {
        var handler = Volatile.Read(ref onNotify);
        if (handler is null)
        {
            Log.Warning("EventController.OnNotify have not been subscribed!");
            return;
        }
        handler(eventName, p);
    }

    public void Notify(EventList.EventName eventName) => Notify(eventName, []);

    void Swap(Func<EventHandlerDelegate?, EventHandlerDelegate?> change)
    {
        while (true)
        {
            var seen = Volatile.Read(ref onNotify);
            if (Interlocked.CompareExchange(ref onNotify, change(seen), seen) == seen) return;
        }
    }
}
