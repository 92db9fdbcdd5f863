/*
 * Turns pointer callbacks into text, so a test can compare what happened, and to which object, as
 * one ordered list.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Logs every pointer event it receives as "name:event[finger]" into a shared list.</summary>
public sealed class EventRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Tests hand the same list to several recorders, which keeps the order of events across
    /// objects.
    /// </summary>
    public List<string> Log { get; set; } = [];

    /// <summary>
    /// Finger 0 pressing "button", for example, appends "button:down[0]".
    /// </summary>
    void Add(string what, PointerEventData data) => Log.Add($"{SceneObject.Name}:{what}[{data.PointerId}]");

    public void OnPointerDown(PointerEventData eventData) => Add("down", eventData);
    public void OnPointerUp(PointerEventData eventData) => Add("up", eventData);
    public void OnPointerClick(PointerEventData eventData) => Add("click", eventData);
    public void OnBeginDrag(PointerEventData eventData) => Add("begin", eventData);
    public void OnDrag(PointerEventData eventData) => Add("drag", eventData);
    public void OnEndDrag(PointerEventData eventData) => Add("end", eventData);
}
