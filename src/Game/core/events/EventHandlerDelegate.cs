namespace Zorvek.Core;

/// <summary>Signature of every bus listener: the event and the raiser's argument array.</summary>
public delegate void EventHandlerDelegate(EventList.EventName eventName, object[] p);
