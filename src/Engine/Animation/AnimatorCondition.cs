/*
 * Describes one parameter test, with its hash computed once at construction.
 */
namespace Engine.Animation;

public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    public int Hash { get; } = AnimatorHash.Of(Parameter);
}
