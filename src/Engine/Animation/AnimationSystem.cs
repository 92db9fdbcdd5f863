namespace Engine.Animation;

/// <summary>Evaluates every enabled animator once a frame, after the tweens and before the late updates.</summary>
public sealed class AnimationSystem : EngineSystem
{
    readonly List<Animator> animators = [];

    public IReadOnlyList<Animator> Animators => animators;

    internal void Register(Animator animator)
    {
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    internal void Unregister(Animator animator) => animators.Remove(animator);

    public override void OnAnimate(float deltaTime, float unscaledDeltaTime)
    {
        for (int i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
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
