using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>
/// The hue strip of the paint picker: a press or drag moves the handle along the strip and sets the hue
/// as a fraction of its width. The strip's pivot is its centre; the handle is anchored there too.
/// </summary>
public sealed class HChannelSlider : Behaviour, IPointerDownHandler, IDragHandler
{
    /// <summary>The canvas camera for screen-to-strip conversions; null on overlay canvases.</summary>
    public Camera? camera;
    public RectTransform? rectTransform;
    public RectTransform? pointerRectTransform;
    public Vector2 haflSizeDelta;
    public float pointerAnchorPosY;
    /// <summary>The hue / 360.</summary>
    public float normalizedPositionX;
    public Action? OnValueChanged;

    public float normalizedValue
    {
        get => normalizedPositionX;
        set
        {
            normalizedPositionX = value;
            PlacePointer(MathX.Lerp(-haflSizeDelta.X, haflSizeDelta.X, value));
            OnValueChanged?.Invoke();
        }
    }

    public void Initalize()
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (rectTransform is not null) haflSizeDelta = rectTransform.Size * 0.5f;
        if (pointerRectTransform is not null) pointerAnchorPosY = pointerRectTransform.AnchoredPosition.Y;
    }

    public void Evaluate(Vector2 touchPosition)
    {
        if (rectTransform is null || !RectUtility.ScreenPointToLocalPoint(rectTransform, touchPosition, camera, out var local)) return;
        float x = Math.Clamp(local.X, -haflSizeDelta.X, haflSizeDelta.X);
        PlacePointer(x);
        normalizedPositionX = MathX.InverseLerp(-haflSizeDelta.X, haflSizeDelta.X, x);
        OnValueChanged?.Invoke();
    }

    public void OnPointerDown(PointerEventData eventData) => Evaluate(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Evaluate(eventData.Position);

    void PlacePointer(float x)
    {
        if (pointerRectTransform is not null) pointerRectTransform.AnchoredPosition = new Vector2(x, pointerAnchorPosY);
    }
}
