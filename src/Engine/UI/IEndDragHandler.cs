namespace Engine.UI;

/// <summary>Receives EndDrag events: a dragging finger was lifted.</summary>
public interface IEndDragHandler : IEventHandler
{
    void OnEndDrag(PointerEventData eventData);
}
