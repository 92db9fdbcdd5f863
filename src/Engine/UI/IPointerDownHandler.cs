namespace Engine.UI;

/// <summary>Receives PointerDown events: pressed on this element.</summary>
public interface IPointerDownHandler : IEventHandler
{
    void OnPointerDown(PointerEventData eventData);
}
