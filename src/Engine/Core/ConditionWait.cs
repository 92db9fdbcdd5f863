namespace Engine;

/// <summary>A pooled wait on a predicate, first checked on the next frame; yield it straight from <see cref="Wait"/>.</summary>
public sealed class ConditionWait
{
    internal Func<bool>? predicate;
    internal bool until;

    internal bool pooled;

    internal ConditionWait() { }
}
