namespace Engine;

/// <summary>One pending <see cref="Frames"/> task and the condition that completes it.</summary>
internal sealed class FrameAwaiter
{
    public required TaskCompletionSource Source;
    public int Frame;
    public double Due;
    public TimeKind Kind;
    public Func<bool>? Predicate;
    public CancellationToken Token;
}
