namespace Engine.UI;

/// <summary>Receives BeginDrag events: a finger that went down here moved past the drag threshold.</summary>
public interface IBeginDragHandler : IEventHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
