namespace Engine.Animation;

/// <summary>A transition; <see cref="From"/> "any" starts it from any state.</summary>
public sealed class TransitionData
{
    public const string AnyState = "any";

    public string From { get; set; } = AnyState;
    public string To { get; set; } = "";
    public float Duration { get; set; }
    public float? ExitTime { get; set; }
    public bool CanTransitionToSelf { get; set; }
    public List<AnimatorCondition> Conditions { get; set; } = [];
}
