namespace Zorvek.Services;

/// <summary>The analytics service: events with ordered typed parameters, user properties and the user id.</summary>
public interface IAnalytics
{
    /// <summary>Checks the service's dependencies; the answer (available or not) arrives later on the main thread.</summary>
    void CheckDependenciesAsync(Action<bool> onResult);

    void LogEvent(string name, params ServiceParameter[] parameters);

    void SetUserProperty(string name, string value);

    void SetUserId(string id);
}
