using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>
/// A one-axis slider driven by dragging its handle (or the slider's own object): the handle stays on the
/// track, centred across it, and the value is its place along the track from 0 to 1. The track's pivot
/// is its centre and the handle is anchored there. The volume sliders of the settings and pause screens.
/// </summary>
public sealed class SimpleSlider : Behaviour, IDragHandler
{
    public enum Direction
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public Action<float>? OnValueChanged;
    public RectTransform? sliderRectTransform;
    public RectTransform? pointerRectTransform;
    public SimpleSliderPointer? pointer;
    public Direction direction = Direction.Horizontal;
    public bool initialized;
    /// <summary>Half the track's length along <see cref="direction"/>.</summary>
    public float slideDistance;
    public float normalizedValue;

    /// <summary>Setting stores the value as given (1.5 stays 1.5) while the handle stops at the track's end.</summary>
    public float NormalizedValue
    {
        get => normalizedValue;
        set
        {
            normalizedValue = value;
            EnsureInitialized();
            PlacePointer(MathX.Lerp(-slideDistance, slideDistance, value));
            OnValueChanged?.Invoke(normalizedValue);
        }
    }

    protected override void OnCreate() => EnsureInitialized();

    public void EnsureInitialized()
    {
        if (initialized || sliderRectTransform is null) return;
        var size = sliderRectTransform.Size;
        slideDistance = (direction == Direction.Horizontal ? size.X : size.Y) * 0.5f;
        pointer ??= pointerRectTransform?.GetComponent<SimpleSliderPointer>();
        if (pointer is not null) pointer.OnDragging = OnDrag;
        initialized = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        EnsureInitialized();
        if (sliderRectTransform is null || !RectUtility.ScreenPointToLocalPoint(sliderRectTransform, eventData.Position, eventData.PressCamera, out var local)) return;
        float along = direction == Direction.Horizontal ? local.X : local.Y;
        PlacePointer(Math.Clamp(along, -slideDistance, slideDistance));
        normalizedValue = MathX.InverseLerp(-slideDistance, slideDistance, along);
        OnValueChanged?.Invoke(normalizedValue);
    }

    void PlacePointer(float along)
    {
        if (pointerRectTransform is null) return;
        pointerRectTransform.AnchoredPosition = direction == Direction.Horizontal ? new Vector2(along, 0f) : new Vector2(0f, along);
    }
}
