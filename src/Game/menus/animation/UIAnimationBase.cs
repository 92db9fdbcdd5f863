using Engine;
using Engine.Splines;
using Engine.Tweening;

namespace Zorvek.Menus;

/// <summary>A tween preset that a screen keeps in its show or hide list and plays when it opens or closes.</summary>
public abstract class UIAnimationBase : Behaviour
{
    public KeyframeCurve curve = KeyframeCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float duration = 1f;
    public float delay;
    /// <summary>The running tween; a new play replaces the reference without stopping an earlier one.</summary>
    public Tween tween;

    public virtual void Initialize() { }

    public abstract Tween PlayTween();

    /// <summary>Kills the running tween where it stands, without completing it.</summary>
    public virtual void StopTween()
    {
        if (tween.IsActive) tween.Kill();
        tween = default;
    }
}
