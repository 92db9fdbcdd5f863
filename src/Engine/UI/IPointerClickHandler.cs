namespace Engine.UI;

/// <summary>Receives PointerClick events: pressed and released on this element.</summary>
public interface IPointerClickHandler : IEventHandler
{
    void OnPointerClick(PointerEventData eventData);
}
