namespace Engine;

/// <summary>
/// Named actions bound to keys, for one input context (driving, walking, menus). Keys and on-screen controls
/// feed the same press state, so a handler hears one press and one release however many sources overlap.
/// A disabled map hears nothing, and switching it off releases what it held.
/// </summary>
public sealed class InputMap
{
    static readonly object[] KeySourceCache = new object[RawInput.KeySlots];
    readonly Dictionary<string, InputAction> actions = new(StringComparer.Ordinal);
    readonly List<InputAction> order = [];
    bool enabled = true;

    public InputMap(string name) => Name = name;

    public string Name { get; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!value) ReleaseAll();
        }
    }

    /// <summary>Adds keys to an action (creating it).</summary>
    public InputMap Bind(string action, params Key[] keys)
    {
        var entry = Get(action);
        foreach (var key in keys)
            if (RawInput.ValidKey(key) && !entry.Keys.Contains(key)) entry.Keys.Add(key);
        return this;
    }

    /// <summary>Removes every key of an action; on-screen controls can still press it.</summary>
    public void Unbind(string action)
    {
        if (!actions.TryGetValue(action, out var entry)) return;
        foreach (var key in entry.Keys) entry.Press.Set(KeySource(key), false);
        entry.Keys.Clear();
    }

    /// <summary>Calls <paramref name="handler"/> with true on press and false on release.</summary>
    public void On(string action, Action<bool> handler) => Get(action).Press.Changed += handler;

    public void Off(string action, Action<bool> handler)
    {
        if (actions.TryGetValue(action, out var entry)) entry.Press.Changed -= handler;
    }

    /// <summary>Holds or lets go of an action from another source, such as an on-screen button.</summary>
    public void Press(string action, object source, bool pressed)
    {
        if (!enabled && pressed) return;
        Get(action).Press.Set(source, pressed);
    }

    public bool IsPressed(string action) => actions.TryGetValue(action, out var entry) && entry.Press.IsPressed;

    /// <summary>The keys of an action as a label, e.g. "W / ↑"; empty when unbound.</summary>
    public string DisplayName(string action)
    {
        if (!actions.TryGetValue(action, out var entry) || entry.Keys.Count == 0) return "";
        var names = new string[entry.Keys.Count];
        for (int i = 0; i < names.Length; i++) names[i] = KeyNames.Of(entry.Keys[i]);
        return string.Join(" / ", names);
    }

    public IReadOnlyList<Key> KeysOf(string action) => actions.TryGetValue(action, out var entry) ? entry.Keys : [];

    public void ReleaseAll()
    {
        foreach (var entry in order) entry.Press.ReleaseAll();
    }

    internal void Poll(InputSystem input)
    {
        if (!enabled) return;
        foreach (var entry in order)
        {
            foreach (var key in entry.Keys)
            {
                if (input.GetKeyDown(key)) entry.Press.Set(KeySource(key), true);
                else if (input.GetKeyUp(key)) entry.Press.Set(KeySource(key), false);
            }
        }
    }

    InputAction Get(string action)
    {
        if (!actions.TryGetValue(action, out var entry))
        {
            entry = new InputAction(action);
            actions.Add(action, entry);
            order.Add(entry);
        }
        return entry;
    }

    static object KeySource(Key key) => KeySourceCache[(int)key] ??= key;
}
