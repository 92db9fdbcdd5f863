using System.Globalization;

namespace Engine;

/// <summary>
/// Typed preference entries (string, float or int) in insertion order, held in memory until <see cref="Save"/>.
/// Each key has one type: reading it as another type gives the default, and setting it as another type
/// replaces the entry in place.
/// </summary>
public abstract class PreferenceStore
{
    readonly List<string> order = [];
    readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => values.GetValueOrDefault(key) is string s ? s : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.GetValueOrDefault(key) is float f ? f : defaultValue;
    public int GetInt(string key, int defaultValue = 0) => values.GetValueOrDefault(key) is int i ? i : defaultValue;

    public void SetString(string key, string value) => Put(key, value ?? "");
    public void SetFloat(string key, float value) => Put(key, value);
    public void SetInt(string key, int value) => Put(key, value);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) order.Remove(key);
    }

    public void DeleteAll()
    {
        values.Clear();
        order.Clear();
    }

    /// <summary>Writes every entry to the store's medium; false (and a log line) when that failed. Never throws.</summary>
    public abstract bool Save();

    /// <summary>
    /// Keeps a copy of the entry's current value apart from the store, for a caller that found the value
    /// unreadable and is about to replace it. The entry itself is left as it is.
    /// </summary>
    public abstract bool KeepAside(string key);

    /// <summary>
    /// The string that the store's backup (the save before the last) holds under <paramref name="key"/>, for a
    /// caller whose current value does not read; false when there is no backup or no such string in it.
    /// </summary>
    public virtual bool TryGetBackupString(string key, out string value)
    {
        value = "";
        return false;
    }

    /// <summary>The entries in insertion order.</summary>
    public IEnumerable<KeyValuePair<string, object>> Entries
    {
        get
        {
            foreach (string key in order) yield return new(key, values[key]);
        }
    }

    protected void Replace(IEnumerable<KeyValuePair<string, object>> entries)
    {
        DeleteAll();
        foreach (var (key, value) in entries) Put(key, value);
    }

    protected bool TryGetValue(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out object? value) =>
        values.TryGetValue(key, out value);

    protected static string Describe(object value) => value switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => (string)value,
    };

    void Put(string key, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!values.ContainsKey(key)) order.Add(key);
        values[key] = value;
    }
}
