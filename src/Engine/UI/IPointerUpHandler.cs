namespace Engine.UI;

/// <summary>Receives PointerUp events: released (wherever the finger is) after it was pressed on this element.</summary>
public interface IPointerUpHandler : IEventHandler
{
    void OnPointerUp(PointerEventData eventData);
}
