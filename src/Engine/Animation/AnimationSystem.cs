namespace Engine.Animation;

/// <summary>Evaluates every enabled animator once a frame, after the tweens and before the late updates.</summary>
public sealed class AnimationSystem : EngineSystem
{
    readonly List<Animator> animators = [];
    readonly List<Animator> pass = [];

    public IReadOnlyList<Animator> Animators => animators;

    internal void Register(Animator animator)
    {
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    internal void Unregister(Animator animator) => animators.Remove(animator);

    public override void OnAnimate(float deltaTime, float unscaledDeltaTime)
    {
        // Event receivers may disable animators (the car entry does): walk a copy, and skip the ones switched off.
        pass.Clear();
        pass.AddRange(animators);
        foreach (var animator in pass)
        {
            if (!animator.IsActiveAndEnabled) continue;
            try
            {
                animator.Evaluate(animator.UseUnscaledTime ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, animator);
            }
        }
    }
}
