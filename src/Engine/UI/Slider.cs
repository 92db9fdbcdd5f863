/*
 * Keeps a number inside a range and mirrors it onto the anchors of a fill and a handle. Every
 * change of value ends in Set, which clamps, optionally rounds, stores, redraws and then may
 * notify. Pointer presses and drags go through MoveTo, which turns a screen position into a 0 to 1
 * fraction and assigns NormalizedValue, so they raise OnValueChanged. Changing a limit or
 * WholeNumbers re-applies the current value silently.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value in a range picked by pressing or dragging along the track. The fill rectangle's anchors stretch
/// to the value and the handle's anchors sit on it; both live in the track rectangle (the handle's parent).
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    float minValue, maxValue = 1f, value;
    bool wholeNumbers;
    RectTransform? fillRect, handleRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue { get => minValue; set { minValue = value; Set(this.value, false); } }

    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, false); } }

    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, false); } }

    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }

    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    public float Value { get => value; set => Set(value, true); }

    public float NormalizedValue
    {
        // A range with no width would divide by zero, so it reads as 0.
        get => MathX.Approximately(minValue, maxValue) ? 0f : MathX.InverseLerp(minValue, maxValue, value);
        set => Value = MathX.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    void Set(float newValue, bool notify)
    {
        // Ordering the limits first lets MinValue exceed MaxValue; Math.Clamp throws when its
        // lower bound is above its upper one.
        float clamped = Math.Clamp(newValue, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        if (wholeNumbers) clamped = MathF.Round(clamped);
        bool changed = clamped != value;
        value = clamped;
        UpdateVisuals();
        // Listeners run last, so they see the stored value and moved visuals; assigning the
        // current value again redraws but does not notify.
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (Reversed) t = 1f - t;
        int axis = Axis;
        if (fillRect is not null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // The fill grows from the end where the value is lowest. For RightToLeft at 0.25, t is
            // 0.75 and the fill spans 0.75 to 1 on x.
            if (Reversed) SetAxis(ref min, axis, t);
            else SetAxis(ref max, axis, t);
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect is not null)
        {
            // Only the slider's axis is overwritten, so the handle keeps its own anchors across
            // the track.
            Vector2 min = handleRect.AnchorMin, max = handleRect.AnchorMax;
            SetAxis(ref min, axis, t);
            SetAxis(ref max, axis, t);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    RectTransform Track => handleRect?.ParentRect ?? fillRect?.ParentRect ?? GetComponent<RectTransform>()!;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (Interactable) MoveTo(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Interactable) MoveTo(eventData);
    }

    void MoveTo(PointerEventData eventData)
    {
        var track = Track;
        var canvas = GetComponent<Graphic>()?.Canvas ?? track.SceneObject.GetComponentInParent<Canvas>();
        // Without a canvas or a local point the value stays as it was.
        if (canvas is null || !canvas.ScreenToLocal(track, eventData.Position, out var local)) return;
        var rect = track.Rect;
        float t = Axis == 0 ? MathX.InverseLerp(rect.XMin, rect.XMax, local.X) : MathX.InverseLerp(rect.YMin, rect.YMax, local.Y);
        // Undoes the mirroring in UpdateVisuals: a RightToLeft press at 0.75 of the track gives
        // 0.25.
        if (Reversed) t = 1f - t;
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }
}
