namespace Engine.UI;

/// <summary>A pressable element: <see cref="OnPress"/> on down, <see cref="OnRelease"/> on up, <see cref="OnClick"/> on a down and up over it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public UiEvent OnPress { get; } = new();

    public UiEvent OnRelease { get; } = new();

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable) return;
        base.OnPointerDown(eventData);
        OnPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        bool wasPressed = IsPressed;
        base.OnPointerUp(eventData);
        if (wasPressed) OnRelease.Invoke();
    }

    /// <summary>A button switched off while held lets go, so whatever it holds (a pedal, an action) is released.</summary>
    protected internal override void OnDisable()
    {
        bool wasPressed = IsPressed;
        base.OnDisable();
        if (wasPressed) OnRelease.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable && IsActiveAndEnabled) OnClick.Invoke();
    }
}
