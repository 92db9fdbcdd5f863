namespace Engine;

/// <summary>A store that keeps its saves in memory (tests, headless runs); each save is logged and recorded.</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    readonly Dictionary<string, string> keptAside = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    /// <summary>The entries as of the last successful save.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Saved { get; private set; } = [];

    /// <summary>Values handed to <see cref="KeepAside"/>, by key.</summary>
    public IReadOnlyDictionary<string, string> KeptAside => keptAside;

    /// <summary>What the store's backup holds, as a file store's backup would: the save before the last. Tests fill it.</summary>
    public Dictionary<string, string> Backup { get; } = new(StringComparer.Ordinal);

    public override bool TryGetBackupString(string key, out string value) => Backup.TryGetValue(key, out value!);

    /// <summary>Makes every save fail, as a full disk would.</summary>
    public bool FailSaves { get; set; }

    public override bool Save()
    {
        if (FailSaves)
        {
            Log.Error("Preferences could not be saved: the in-memory store is set to fail.");
            return false;
        }
        Saved = [.. Entries];
        SaveCount++;
        Log.Info($"Preferences saved in memory ({Saved.Count} entries).");
        return true;
    }

    public override bool KeepAside(string key)
    {
        if (!TryGetValue(key, out object? value)) return false;
        keptAside[key] = Describe(value);
        Log.Warning($"Kept the value of preference '{key}' aside.");
        return true;
    }
}
