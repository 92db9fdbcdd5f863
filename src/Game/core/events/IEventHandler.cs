namespace Zorvek.Core;

/// <summary>The bus side: listeners subscribe and unsubscribe, raisers notify.</summary>
public interface IEventHandler
{
    event EventHandlerDelegate OnNotify;
    void Notify(EventList.EventName eventName, object[] p);
}
