namespace Engine;

/// <summary>
/// Keeps every entry (no throttling) for tests to inspect. Errors a test provokes on purpose are declared
/// with <see cref="ExpectError"/>; <see cref="AssertNoUnexpectedErrors"/> then fails on any other error,
/// and on an expected error that never came.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    readonly List<LogEntry> entries = [];
    readonly List<string> expectedErrors = [];
    readonly Lock gate = new();
    bool attached;

    /// <summary>A capture already receiving the calling thread's log (its host's); dispose it to detach.</summary>
    public static LogCapture Attach()
    {
        var capture = new LogCapture { attached = true };
        Log.AddThreadSink(capture);
        return capture;
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    public void Write(LogLevel level, string message, object? context)
    {
        var entry = new LogEntry(level, message, context, LogClock.Frame(), LogClock.Time());
        lock (gate) entries.Add(entry);
    }

    /// <summary>Allows errors whose message contains <paramref name="fragment"/>, and requires at least one.</summary>
    public void ExpectError(string fragment)
    {
        lock (gate) expectedErrors.Add(fragment);
    }

    public bool Contains(LogLevel level, string fragment) => Count(level, fragment) > 0;

    public int Count(LogLevel level, string fragment)
    {
        lock (gate) return entries.Count(e => e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
            expectedErrors.Clear();
        }
    }

    public void AssertNoUnexpectedErrors()
    {
        List<string> problems;
        lock (gate)
        {
            problems = entries
                .Where(e => e.Level == LogLevel.Error && !expectedErrors.Any(f => e.Message.Contains(f, StringComparison.Ordinal)))
                .Select(e => "unexpected: " + e)
                .ToList();
            problems.AddRange(expectedErrors
                .Where(f => !entries.Any(e => e.Level == LogLevel.Error && e.Message.Contains(f, StringComparison.Ordinal)))
                .Select(f => $"expected an error containing \"{f}\", none was logged"));
        }
        if (problems.Count > 0) throw new LogAssertionException(string.Join(Environment.NewLine, problems));
    }

    public void Dispose()
    {
        if (!attached) return;
        attached = false;
        Log.RemoveThreadSink(this);
    }
}
