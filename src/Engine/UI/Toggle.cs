namespace Engine.UI;

/// <summary>An on/off element: a click flips it, the check graphic shows while on, and a group keeps one on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    bool switchingByClick;
    ToggleGroup? group;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on.</summary>
    public Graphic? CheckGraphic { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn) group?.TurnedOn(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        // A click may not switch off the one toggle a group keeps on; code may.
        if (!value && switchingByClick && group is { AllowSwitchOff: false } && group.ActiveToggle == this) return;
        isOn = value;
        if (CheckGraphic is { } check) check.Enabled = value;
        if (value) group?.TurnedOn(this);
        if (notify) OnValueChanged.Invoke(value);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable) return;
        switchingByClick = true;
        try { IsOn = !isOn; }
        finally { switchingByClick = false; }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (CheckGraphic is { } check) check.Enabled = isOn;
    }

    protected internal override void OnDestroy() => group?.Unregister(this);
}
