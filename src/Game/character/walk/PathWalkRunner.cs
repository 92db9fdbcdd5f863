using Engine;
using Engine.Animation;

namespace Zorvek.Character;

/// <summary>Steps a <see cref="PathWalk"/> once a frame on the walker's object, feeding the walk blend, and
/// removes itself at the end.</summary>
public sealed class PathWalkRunner : Behaviour
{
    public PathWalk? walk;
    public Animator? animator;
    public Action? onReachedTarget;

    protected override void OnUpdate()
    {
        if (walk is null) return;
        walk.Step(Time.DeltaTime);
        if (animator is not null)
        {
            animator.SetFloat(TPSController.SpeedHash, walk.speed);
            animator.SetFloat(TPSController.MotionSpeedHash, 1f);
        }
        if (!walk.IsDone) return;
        walk = null;
        Destroy(this);
        onReachedTarget?.Invoke();
    }
}
