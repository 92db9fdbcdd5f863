/*
 * Answers analytics calls locally by turning each into a record in the recorder, under a kind such
 * as "event" or "user_id". Only the dependency check calls back, later, through ServiceDispatcher.
 */
namespace Zorvek.Services;

/// <summary>Analytics without a network: every call goes to analytics.jsonl in the data directory and to <see cref="Recorder"/>.</summary>
public sealed class StandInAnalytics(StandInSettings settings, ServiceRecorder recorder) : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    public ServiceRecorder Recorder => recorder;

    public void CheckDependenciesAsync(Action<bool> onResult)
    {
        recorder.Add("check", "dependencies");
        // Read now rather than in the callback, so changing the setting during the delay does not
        // alter this answer.
        bool available = settings.analyticsAvailable;
        ServiceDispatcher.Instance.Post(settings.analyticsReadySeconds, () => onResult(available));
    }

    public void LogEvent(string name, params ServiceParameter[] parameters) => recorder.Add("event", name, parameters);

    public void SetUserProperty(string name, string value) => recorder.Add("user_property", name, ServiceParameter.Text("value", value));

    public void SetUserId(string id) => recorder.Add("user_id", id);
}
