namespace Engine.UI;

/// <summary>Receives Scroll events: the mouse wheel turned over this element.</summary>
public interface IScrollHandler : IEventHandler
{
    void OnScroll(PointerEventData eventData);
}
