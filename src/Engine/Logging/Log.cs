using System.Diagnostics;

namespace Engine;

/// <summary>The engine log: information, warnings and errors go to every registered sink.</summary>
public static class Log
{
    // The process's sinks (console, log file) hear every thread; a thread's own sinks (a test's capture) hear only
    // that thread, so hosts run side by side keep their entries apart. Both lists are replaced whole, never changed.
    static ILogSink[] sinks = [];
    [ThreadStatic] static ILogSink[]? threadSinks;

    /// <summary>Entries below this level are dropped before any sink sees them.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Guard for hot paths, so a message string is only built when it would be written.</summary>
    public static bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    public static void AddSink(ILogSink sink) => sinks = [.. sinks, sink];
    public static void RemoveSink(ILogSink sink) => sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));

    /// <summary>Adds a sink that hears only entries written on the calling thread.</summary>
    public static void AddThreadSink(ILogSink sink) => threadSinks = [.. threadSinks ?? [], sink];
    public static void RemoveThreadSink(ILogSink sink) => threadSinks = threadSinks is null ? null : Array.FindAll(threadSinks, s => !ReferenceEquals(s, sink));

    [Conditional("DEBUG")]
    public static void Debug(string message, object? context = null) => Write(LogLevel.Debug, message, context);
    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);
    public static void Exception(Exception exception, object? context = null) => Write(LogLevel.Error, exception.ToString(), context);

    static void Write(LogLevel level, string message, object? context)
    {
        if (!IsEnabled(level)) return;
        // A failing sink must not take the caller down with it, nor keep the other sinks from hearing.
        WriteTo(sinks, level, message, context);
        if (threadSinks is { } own) WriteTo(own, level, message, context);
    }

    static void WriteTo(ILogSink[] targets, LogLevel level, string message, object? context)
    {
        foreach (var sink in targets)
        {
            try { sink.Write(level, message, context); }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Console.Error.WriteLine($"[log] {sink.GetType().Name} failed: {failure.Message}");
            }
        }
    }
}
