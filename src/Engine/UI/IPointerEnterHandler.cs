namespace Engine.UI;

/// <summary>Receives PointerEnter events: a finger came over this element.</summary>
public interface IPointerEnterHandler : IEventHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
