using System.Numerics;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// Base of the interactive widgets: an interactable flag, a colour tint of the target graphic for the
/// normal, pressed and disabled states, and an optional press scale. A press that is interrupted takes
/// only the time of the remaining distance. Transitions run on real time, so paused menus still respond.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    bool interactable = true;
    bool pressed;
    Tween tintTween, scaleTween;
    Vector3? normalScale;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) pressed = false;
            ApplyState(instant: !IsActiveAndEnabled);
        }
    }

    /// <summary>The graphic tinted by the transitions; the graphic on this object when unset.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool ColorTransition { get; set; } = true;
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.6f);
    public float FadeDuration { get; set; } = 0.1f;

    /// <summary>Scales the element to <see cref="PressedScale"/> while pressed.</summary>
    public bool ScaleTransition { get; set; }
    public float PressedScale { get; set; } = 0.92f;
    /// <summary>Seconds of a full change between the released and the pressed scale.</summary>
    public float ScaleDuration { get; set; } = 0.2f;

    /// <summary>The released scale; the scale the element had when first pressed, unless set.</summary>
    public Vector3 NormalScale
    {
        get => normalScale ?? Transform.LocalScale;
        set => normalScale = value;
    }

    public bool IsPressed => pressed;

    /// <summary>Interactable itself and under no non-interactable canvas group.</summary>
    public bool IsInteractableInHierarchy
    {
        get
        {
            if (!interactable) return false;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var group = t.SceneObject.GetComponent<CanvasGroup>();
                if (group is { IsActiveAndEnabled: true })
                {
                    if (!group.Interactable) return false;
                    if (group.IgnoreParentGroups) return true;
                }
            }
            return true;
        }
    }

    protected internal override void OnEnable()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyState(instant: true);
    }

    protected internal override void OnDisable()
    {
        pressed = false;
        tintTween.Kill();
        scaleTween.Kill();
        if (TargetGraphic is { } graphic) graphic.Tint = Color.White;
        if (ScaleTransition && normalScale is { } scale) Transform.LocalScale = scale;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable) return;
        normalScale ??= Transform.LocalScale;
        pressed = true;
        ApplyState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!pressed) return;
        pressed = false;
        ApplyState(false);
    }

    void ApplyState(bool instant)
    {
        if (ColorTransition && TargetGraphic is { } graphic)
        {
            var target = !interactable ? DisabledColor : pressed ? PressedColor : NormalColor;
            tintTween.Kill();
            if (instant || FadeDuration <= 0f) graphic.Tint = target;
            else tintTween = Tweens.To(() => graphic.Tint, c => graphic.Tint = c, target, FadeDuration).SetEase(Ease.Linear).SetUnscaled().SetTarget(graphic);
        }
        if (ScaleTransition && normalScale is { } released)
        {
            var pressedScale = new Vector3(released.X * PressedScale, released.Y * PressedScale, released.Z);
            var target = pressed ? pressedScale : released;
            scaleTween.Kill();
            float span = MathF.Abs(pressedScale.X - released.X);
            float remaining = span > 1e-6f ? MathF.Abs(Transform.LocalScale.X - target.X) / span : 0f;
            if (instant || remaining <= 0f) Transform.LocalScale = target;
            else scaleTween = Transform.TweenScale(target, ScaleDuration * Math.Min(1f, remaining)).SetUnscaled();
        }
    }
}
