/*
 * Serves configuration values from three layers: defaults, fetched and active. FetchAsync waits,
 * then Finish reads the file into fetched, which the getters do not see until ActivateAsync copies
 * it to active. Getters go through Raw, which prefers active over defaults. Values are held as
 * text and parsed on each read, so one key can be read as a number or as text.
 */
using System.Globalization;
using System.Text.Json;
using Engine;

namespace Zorvek.Services;

/// <summary>
/// Remote configuration without a network: remote-config.json in the data directory is the remote
/// source, a flat object of keys to numbers or texts. A fetch answers after the settings' delay with
/// the settings' outcome; a missing file is a successful fetch of nothing, a malformed one a failure.
/// </summary>
public sealed class StandInRemoteConfig(StandInSettings settings, ServiceRecorder recorder) : IRemoteConfig
{
    public const string FileName = "remote-config.json";

    readonly Dictionary<string, object> defaults = new(StringComparer.Ordinal);
    Dictionary<string, string> fetched = new(StringComparer.Ordinal);
    Dictionary<string, string> active = new(StringComparer.Ordinal);

    public RemoteConfigInfo Info { get; private set; } = new(LastFetchStatus.Pending, FetchFailureReason.None, DateTime.MinValue, DateTime.MinValue);

    public void SetDefaultsAsync(IReadOnlyList<KeyValuePair<string, object>> values)
    {
        // Merges into the earlier defaults: a repeated key takes the new value, and keys not named
        // here stay.
        foreach (var (key, value) in values) defaults[key] = value;
        recorder.Add("defaults", "set", [.. values.Select(v => ServiceParameter.Text(v.Key, Text(v.Value)))]);
    }

    public void FetchAsync(TimeSpan cacheAge, Action<FetchTaskState> completion)
    {
        recorder.Add("fetch", "start", ServiceParameter.Number("cache_age_s", (long)cacheAge.TotalSeconds));
        // The outcome is fixed when the fetch starts, but the file is read only after the delay,
        // so edits made meanwhile are picked up.
        var outcome = settings.remoteFetch;
        ServiceDispatcher.Instance.Post(settings.remoteFetchSeconds, () => completion(Finish(outcome)));
    }

    FetchTaskState Finish(RemoteFetchOutcome outcome)
    {
        var now = Clock.UtcNow;
        if (outcome == RemoteFetchOutcome.Throttled)
        {
            // The throttle ends an hour from now, while FetchTime keeps the last success. Fetched
            // values are left alone, so they can still be activated.
            Info = new(LastFetchStatus.Failure, FetchFailureReason.Throttled, now.AddHours(1), Info.FetchTime);
            recorder.Add("fetch", "throttled");
            return FetchTaskState.Faulted;
        }
        // A configured failure skips reading the file. Only null counts as a failed read; an empty
        // dictionary goes on as a success with 0 values.
        if (outcome == RemoteFetchOutcome.Failure || ReadSource() is not { } values)
        {
            Info = new(LastFetchStatus.Failure, FetchFailureReason.Error, Info.ThrottledEndTime, Info.FetchTime);
            recorder.Add("fetch", "failed");
            return FetchTaskState.Faulted;
        }
        // Replaces the whole set, so a key removed from the file falls back to its default after
        // the next activation.
        fetched = values;
        Info = new(LastFetchStatus.Success, FetchFailureReason.None, Info.ThrottledEndTime, now);
        recorder.Add("fetch", "succeeded", ServiceParameter.Number("values", (long)values.Count));
        return FetchTaskState.Completed;
    }

    public void ActivateAsync()
    {
        active = new Dictionary<string, string>(fetched, StringComparer.Ordinal);
        recorder.Add("activate", "fetched", ServiceParameter.Number("values", (long)active.Count));
    }

    /// <summary>
    /// Whole numbers parse directly; other numeric text goes through double and is cut toward zero,
    /// so "2.9" gives 2 and "1e3" gives 1000. Text that is no number, or one beyond the range of
    /// long, gives 0.
    /// </summary>
    public long GetLong(string key) =>
        long.TryParse(Raw(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out long whole) ? whole
        : double.TryParse(Raw(key), NumberStyles.Float, CultureInfo.InvariantCulture, out double real) && Math.Abs(real) < long.MaxValue ? (long)real
        : 0;

    public double GetDouble(string key) =>
        double.TryParse(Raw(key), NumberStyles.Float, CultureInfo.InvariantCulture, out double real) ? real : 0;

    public string GetString(string key) => Raw(key);

    /// <summary>
    /// An active entry wins even when its text is empty, so it hides the default; an unknown key
    /// gives empty text.
    /// </summary>
    string Raw(string key) =>
        active.TryGetValue(key, out string? value) ? value
        : defaults.TryGetValue(key, out object? fallback) ? Text(fallback)
        : "";

    /// <summary>
    /// The invariant culture keeps a default of 0.5 as "0.5", which the getters parse back under
    /// any system locale.
    /// </summary>
    static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>The remote source's values as texts; null when the file is there but unreadable.</summary>
    static Dictionary<string, string>? ReadSource()
    {
        string path = DataPaths.Combine(FileName);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path)) return values;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Stand-ins: {FileName} must hold one object of keys and values; the fetch fails.");
                return null;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                // Booleans become "1" and "0" so the numeric getters can read them; null, arrays
                // and nested objects become empty text. A name that occurs twice keeps its last
                // value.
                values[property.Name] = property.Value.ValueKind switch
                {
                    JsonValueKind.String => property.Value.GetString() ?? "",
                    JsonValueKind.Number => property.Value.GetRawText(),
                    JsonValueKind.True => "1",
                    JsonValueKind.False => "0",
                    _ => "",
                };
            }
            return values;
        }
        catch (Exception failure) when (failure is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stand-ins: {FileName} could not be read ({failure.Message}); the fetch fails.");
            return null;
        }
    }
}
