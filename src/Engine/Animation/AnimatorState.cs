/*
 * Models one node of an animation state graph: the motion it plays, its speed and its outgoing
 * transitions. The hash is computed once from the name, and both are fixed at construction, so
 * they cannot drift apart.
 */
namespace Engine.Animation;

public sealed class AnimatorState
{
    public AnimatorState(string name, Motion motion)
    {
        Name = name;
        Hash = AnimatorHash.Of(name);
        Motion = motion;
    }

    public string Name { get; }
    public int Hash { get; }
    public Motion Motion { get; }
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies <see cref="Speed"/>, when set.</summary>
    public string? SpeedParameter { get; set; }
    public List<AnimatorTransition> Transitions { get; } = [];

    /// <summary>
    /// Appends to Transitions in call order and returns the new transition, so the caller can chain
    /// When on it.
    /// </summary>
    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0f)
    {
        var transition = new AnimatorTransition(destination) { Duration = duration };
        Transitions.Add(transition);
        return transition;
    }

    public override string ToString() => Name;
}
