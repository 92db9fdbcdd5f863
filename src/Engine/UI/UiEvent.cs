namespace Engine.UI;

/// <summary>A list of listeners for a widget event; one that throws is logged and the others still run.</summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new(1);

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](); }
            catch (Exception exception) { HookErrors.Report(exception, null, "UI event listener"); }
        }
    }
}
