/*
 * Defines one parameter, with its hash computed once at construction.
 */
namespace Engine.Animation;

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue = 0f)
{
    public int Hash { get; } = AnimatorHash.Of(Name);
}
