namespace Engine;

/// <summary>
/// A control that several sources can hold at once (two keys and an on-screen button): it is pressed while
/// any source holds it, and reports exactly one press and one release however the holds overlap.
/// </summary>
public sealed class PressSource
{
    readonly List<object> holders = new(2);

    /// <summary>Raised with true on the first hold and false when the last one lets go.</summary>
    public event Action<bool>? Changed;

    public bool IsPressed => holders.Count > 0;

    public void Set(object source, bool pressed)
    {
        int index = holders.IndexOf(source);
        if (pressed)
        {
            if (index >= 0) return;
            holders.Add(source);
            if (holders.Count == 1) Raise(true);
        }
        else
        {
            if (index < 0) return;
            holders.RemoveAt(index);
            if (holders.Count == 0) Raise(false);
        }
    }

    /// <summary>Lets go of every hold (focus loss, a map switched off).</summary>
    public void ReleaseAll()
    {
        if (holders.Count == 0) return;
        holders.Clear();
        Raise(false);
    }

    void Raise(bool pressed)
    {
        try { Changed?.Invoke(pressed); }
        catch (Exception exception) { HookErrors.Report(exception, null, "input handler"); }
    }
}
