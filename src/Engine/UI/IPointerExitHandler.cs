namespace Engine.UI;

/// <summary>Receives PointerExit events: a finger left this element.</summary>
public interface IPointerExitHandler : IEventHandler
{
    void OnPointerExit(PointerEventData eventData);
}
