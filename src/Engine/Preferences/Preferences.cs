namespace Engine;

/// <summary>
/// The game's preferences: strings, floats and ints by key, held in memory until <see cref="Save"/>.
/// Each engine context has its own store, in memory until the host installs the file store of the data
/// directory (<c>Preferences.Store = FilePreferenceStore.Open(Application.DataDirectory)</c>).
/// </summary>
public static class Preferences
{
    public static PreferenceStore Store
    {
        get => EngineContext.Current.GetSystem<PreferencesState>().Store;
        set => EngineContext.Current.GetSystem<PreferencesState>().Store = value;
    }

    public static bool HasKey(string key) => Store.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();
    public static bool KeepAside(string key) => Store.KeepAside(key);
    public static bool TryGetBackupString(string key, out string value) => Store.TryGetBackupString(key, out value);
}
