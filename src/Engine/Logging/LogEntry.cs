namespace Engine;

/// <summary>One captured entry, with the message exactly as it was given.</summary>
public sealed record LogEntry(LogLevel Level, string Message, object? Context, int Frame, float Time)
{
    public override string ToString() => $"frame {Frame} ({Time:0.###} s) {LogLine.Format(Level, Message, Context)}";
}
