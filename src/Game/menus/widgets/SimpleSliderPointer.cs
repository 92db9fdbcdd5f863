using Engine;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>The handle of a <see cref="SimpleSlider"/>: passes drags of itself on to the slider.</summary>
public sealed class SimpleSliderPointer : Behaviour, IDragHandler
{
    public Action<PointerEventData>? OnDragging;

    public void OnDrag(PointerEventData eventData) => OnDragging?.Invoke(eventData);
}
