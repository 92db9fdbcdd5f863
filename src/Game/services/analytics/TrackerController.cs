using System.Collections.Concurrent;
using System.Reflection;
using Engine;
using Zorvek.Core;

namespace Zorvek.Services;

/// <summary>
/// The scene component behind <see cref="Tracker"/>. On its first frame it asks the analytics service
/// whether it can be used; until the answer is yes every event, property and milestone is dropped
/// (there is no queue). A record's public properties, in declaration order, are its fields: the first
/// is the event name, and a field whose text is "NONE" (an enumeration left at its first value) or
/// that is unset is not sent.
/// </summary>
public class TrackerController : SingletonComponent<TrackerController>
{
    public const string Unset = "NONE";

    static readonly ConcurrentDictionary<Type, PropertyInfo[]> propertiesByType = new();

    public bool firebaseIsReady;
    readonly List<string> parameterName = [];
    readonly List<string> parameterValue = [];
    bool checkStarted;

    static IAnalytics Analytics => GameServices.Current.Analytics;

    protected override void OnStart()
    {
        if (checkStarted || firebaseIsReady) return;
        checkStarted = true;
        Analytics.CheckDependenciesAsync(OnDependenciesChecked);
    }

    internal void OnDependenciesChecked(bool available)
    {
        if (firebaseIsReady) return;
        if (!available)
        {
            Log.Error("Could not resolve all Firebase dependencies: Unavailable", this);
            Log.Info("google rc failed", this);
            return;
        }
        firebaseIsReady = true;
        Tracker.NotifyFirebaseReadyEvent();
        GameServices.Current.CrashReporter.ReportUncaughtExceptionsAsFatal = true;
    }

    public void LogEvent(object record)
    {
        if (!firebaseIsReady) return;
        parameterName.Clear();
        parameterValue.Clear();
        foreach (var property in Properties(record.GetType()))
        {
            object? value = property.GetValue(record);
            string? text = value?.ToString();
            if (text is null || text == Unset) continue;
            parameterName.Add(property.Name);
            parameterValue.Add(text);
        }
        if (parameterValue.Count == 0) return;
        var parameters = new ServiceParameter[parameterValue.Count - 1];
        for (int i = 1; i < parameterValue.Count; i++) parameters[i - 1] = ServiceParameter.Text(parameterName[i], parameterValue[i]);
        Analytics.LogEvent(parameterValue[0], parameters);
    }

    /// <summary>The first property's text names the user property, the second's is its value.</summary>
    public void SetUserProperties(object record)
    {
        if (!firebaseIsReady) return;
        var properties = Properties(record.GetType());
        if (properties.Length < 2) return;
        Analytics.SetUserProperty(properties[0].GetValue(record)?.ToString() ?? "", properties[1].GetValue(record)?.ToString() ?? "");
    }

    public void LogEventML(string eventName)
    {
        if (firebaseIsReady) Analytics.LogEvent(eventName);
    }

    public void LogEventAdsRevenue(string name, double currentRev)
    {
        if (firebaseIsReady) Analytics.LogEvent(name, ServiceParameter.Text("currency", "usd"), ServiceParameter.Number("value", currentRev));
    }

    public void LogEventFirstSessionFlow(string position)
    {
        if (firebaseIsReady) Analytics.LogEvent("first_session_flow", ServiceParameter.Text("position", position));
    }

    static PropertyInfo[] Properties(Type type) =>
        propertiesByType.GetOrAdd(type, static t => t.GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.MetadataToken).ToArray());
}
