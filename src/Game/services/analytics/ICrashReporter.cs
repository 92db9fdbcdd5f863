namespace Zorvek.Services;

public interface ICrashReporter
{
    /// <summary>Whether uncaught exceptions are reported as fatal.</summary>
    bool ReportUncaughtExceptionsAsFatal { get; set; }

    void SetUserId(string id);
}
