namespace Engine;

/// <summary>Receives every log entry exactly as it was given; sinks add their own prefixes.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, object? context);
}
