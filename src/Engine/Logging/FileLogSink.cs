using System.Diagnostics;
using System.Text;

namespace Engine;

/// <summary>
/// Writes entries to log.txt in the data directory, flushed line by line so a crash keeps its last words.
/// The previous run's log is kept as log.1.txt.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "log.txt";
    public const string PreviousFileName = "log.1.txt";

    readonly StreamWriter writer;
    readonly LogThrottle throttle;
    readonly Func<DateTime> utcNow;
    readonly Action<string> writeLine;
    readonly Lock gate = new();
    bool disposed;

    FileLogSink(StreamWriter writer, Func<double> seconds, Func<DateTime> utcNow)
    {
        this.writer = writer;
        this.utcNow = utcNow;
        throttle = new LogThrottle(seconds);
        writeLine = line => writer.WriteLine(LogLine.Timestamp(this.utcNow()) + " " + line);
    }

    public string Path => ((FileStream)writer.BaseStream).Name;

    /// <summary>Opens the log in <paramref name="directory"/>; on failure reports why on stderr and returns null, and the game runs on without a file log.</summary>
    public static FileLogSink? Open(string directory) =>
        Open(directory, () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency, () => DateTime.UtcNow);

    internal static FileLogSink? Open(string directory, Func<double> seconds, Func<DateTime> utcNow)
    {
        try
        {
            Directory.CreateDirectory(directory);
            string current = System.IO.Path.Combine(directory, FileName);
            if (File.Exists(current)) File.Move(current, System.IO.Path.Combine(directory, PreviousFileName), overwrite: true);
            var stream = new FileStream(current, FileMode.Create, FileAccess.Write, FileShare.Read);
            var writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            return new FileLogSink(writer, seconds, utcNow);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[error] The log file in {directory} could not be opened: {failure.Message}");
            return null;
        }
    }

    public void Write(LogLevel level, string message, object? context)
    {
        // Throttled before the timestamp is added, or no two lines would ever be identical.
        string line = LogLine.Format(level, message, context);
        lock (gate)
        {
            if (!disposed) throttle.Submit(line, writeLine);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            throttle.Flush(writeLine);
            writer.Dispose();
        }
    }
}
