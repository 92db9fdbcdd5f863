using System.Diagnostics;

namespace Engine;

/// <summary>The engine log: information, warnings and errors go to every registered sink.</summary>
public static class Log
{
    static ILogSink[] sinks = [];

    public static void AddSink(ILogSink sink) => sinks = [.. sinks, sink];
    public static void RemoveSink(ILogSink sink) => sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));

    [Conditional("DEBUG")]
    public static void Debug(string message, object? context = null) => Write(LogLevel.Debug, message, context);
    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);
    public static void Exception(Exception exception, object? context = null) => Write(LogLevel.Error, exception.ToString(), context);

    static void Write(LogLevel level, string message, object? context)
    {
        foreach (var sink in sinks) sink.Write(level, message, context);
    }
}
