namespace Engine;

/// <summary>A pooled wait of some seconds of game or real time; yield it straight from <see cref="Wait"/>.</summary>
public sealed class TimedWait
{
    internal float seconds;
    internal bool real;

    internal bool pooled;

    internal TimedWait() { }
}
