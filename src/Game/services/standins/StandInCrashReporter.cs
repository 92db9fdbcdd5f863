namespace Zorvek.Services;

/// <summary>Crash reporting without a network: its settings go to crash-reports.jsonl and <see cref="Recorder"/>.</summary>
public sealed class StandInCrashReporter(ServiceRecorder recorder) : ICrashReporter
{
    public const string FileName = "crash-reports.jsonl";
    bool fatal;

    public ServiceRecorder Recorder => recorder;

    public bool ReportUncaughtExceptionsAsFatal
    {
        get => fatal;
        set
        {
            fatal = value;
            recorder.Add("setting", "uncaught_exceptions_fatal", ServiceParameter.Text("value", value ? "true" : "false"));
        }
    }

    public void SetUserId(string id) => recorder.Add("user_id", id);
}
