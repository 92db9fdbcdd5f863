using System.Diagnostics;

namespace Engine;

/// <summary>Writes entries to standard error, floods collapsed.</summary>
public sealed class ConsoleLogSink : ILogSink, IDisposable
{
    readonly TextWriter output;
    readonly LogThrottle throttle;
    readonly Action<string> writeLine;
    // Worker threads may log (a faulted load, a background save); the writer and the throttle are not thread-safe.
    readonly Lock gate = new();

    public ConsoleLogSink() : this(Console.Error, Stopwatch.GetTimestamp) { }

    internal ConsoleLogSink(TextWriter output, Func<long> timestamp)
    {
        this.output = output;
        throttle = new LogThrottle(() => timestamp() / (double)Stopwatch.Frequency);
        writeLine = output.WriteLine;
    }

    public void Write(LogLevel level, string message, object? context)
    {
        string line = LogLine.Format(level, message, context);
        lock (gate) throttle.Submit(line, writeLine);
    }

    public void Dispose()
    {
        lock (gate)
        {
            throttle.Flush(writeLine);
            output.Flush();
        }
    }
}
