using Engine;
using Engine.Tweening;

namespace Zorvek.Menus;

/// <summary>
/// Base of every screen and popup: show, hide and set-active operations, two one-shot notification
/// slots, and a full-screen blocker that swallows touches while a screen opens or closes.
/// </summary>
public abstract class BaseUIController : Behaviour
{
    /// <summary>Full-screen object that swallows touches while active.</summary>
    public SceneObject? blocker;
    public float showBlockDuration = 1f;
    public float hideBlockDuration = 1f;
    public Action? OnShow;
    public Action? OnHide;

    /// <summary>Activates the screen, then runs and clears <see cref="OnShow"/>.</summary>
    public virtual void Show()
    {
        SceneObject.SetActive(true);
        var action = OnShow;
        OnShow = null;
        action?.Invoke();
    }

    /// <summary>Deactivates the screen, then runs and clears <see cref="OnHide"/>.</summary>
    public virtual void Hide()
    {
        SceneObject.SetActive(false);
        var action = OnHide;
        OnHide = null;
        action?.Invoke();
    }

    public virtual void SetActive(bool flag) => SceneObject.SetActive(flag);

    public bool IsActive() => SceneObject.ActiveSelf;

    /// <summary>
    /// Raises the blocker for <paramref name="duration"/> seconds of game time. Each call runs its own
    /// timer, so when two overlap the first to end lowers the blocker.
    /// </summary>
    public void Block(float duration)
    {
        if (duration <= 0f || !blocker.IsAlive()) return;
        blocker!.SetActive(true);
        var target = blocker;
        Tweens.Value(duration, 0f, duration, static _ => { })
            .SetUnscaled(false)
            .SetEase(Ease.Linear)
            .OnComplete(() => { if (target.IsAlive()) target.SetActive(false); });
    }

    /// <summary>The usual closing step: runs and keeps <see cref="OnHide"/>, for screens that replace <see cref="Hide"/>.</summary>
    protected void InvokeOnHideKept() => OnHide?.Invoke();

    /// <summary>The usual opening step: runs and keeps <see cref="OnShow"/>, for screens that replace <see cref="Show"/>.</summary>
    protected void InvokeOnShowKept() => OnShow?.Invoke();
}
