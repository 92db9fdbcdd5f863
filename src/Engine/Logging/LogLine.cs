using System.Globalization;

namespace Engine;

/// <summary>The text form of an entry for the console and the log file; the capture keeps the raw message.</summary>
static class LogLine
{
    public static string Format(LogLevel level, string message, object? context)
    {
        string prefix = level switch
        {
            LogLevel.Debug => "[debug] ",
            LogLevel.Info => "[info] ",
            LogLevel.Warning => "[warning] ",
            _ => "[error] ",
        };
        string? contextName = context switch
        {
            null => null,
            string text => text,
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            _ => context.ToString(),
        };
        return string.IsNullOrEmpty(contextName) ? prefix + message : $"{prefix}{message} ({contextName})";
    }

    public static string Timestamp(DateTime utc) => utc.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
}
