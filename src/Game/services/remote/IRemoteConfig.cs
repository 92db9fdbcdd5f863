namespace Zorvek.Services;

/// <summary>
/// The remote-configuration service. A value reads as the activated fetched value, else the
/// registered default, else 0 or the empty text; text that is not a number reads as 0.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Registers defaults, in order; a value is an int, a long, a float, a double or a text.</summary>
    void SetDefaultsAsync(IReadOnlyList<KeyValuePair<string, object>> defaults);

    /// <summary>Fetches the remote set; the completion arrives later on the main thread with how the task ended.</summary>
    void FetchAsync(TimeSpan cacheAge, Action<FetchTaskState> completion);

    /// <summary>Makes the fetched set the one values are read from; visible at once.</summary>
    void ActivateAsync();

    RemoteConfigInfo Info { get; }

    long GetLong(string key);

    double GetDouble(string key);

    string GetString(string key);
}
