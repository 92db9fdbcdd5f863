namespace Engine.UI;

/// <summary>Receives Drag events: a dragging finger moved.</summary>
public interface IDragHandler : IEventHandler
{
    void OnDrag(PointerEventData eventData);
}
