namespace Engine.UI;

/// <summary>A list of listeners that receive a value (a toggle's state, a slider's value).</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> listeners = new(1);

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](value); }
            catch (Exception exception) { HookErrors.Report(exception, null, "UI event listener"); }
        }
    }
}
