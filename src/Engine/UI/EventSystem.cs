using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes every finger to the top-most touch target at step 1, right after input, so effects show in the
/// same frame. Down goes to the nearest down handler above the target; up, drag and end-drag go to the
/// element that got the down or began the drag, wherever the finger is; a click needs down and up on the
/// same element. Moving past the drag threshold (10 px at 96 dpi) starts a drag; when the drag goes to
/// another element (a scroll view), the pressed element gets its up and no click. A cancelled touch
/// sends up and no click. Nothing under a non-interactable group or selectable gets events, though it
/// still blocks touches.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    readonly PointerEventData[] pointers = [new(0), new(1)];
    readonly SceneObject?[] clickObjects = new SceneObject?[2];
    readonly bool[] overUi = new bool[2];
    readonly PointerEventData scrollData = new(-1);

    public static EventSystem Current => EngineContext.Current.GetSystem<EventSystem>();

    public override int Order => -50;

    /// <summary>Pixels a finger moves before a drag starts.</summary>
    public float DragThreshold => 10f * Math.Max(Screen.Dpi, 1f) / 96f;

    /// <summary>The element selected last (buttons select themselves when pressed).</summary>
    public SceneObject? Selected { get; private set; }

    public void SetSelected(SceneObject? selected) => Selected = selected;

    /// <summary>Whether finger <paramref name="fingerId"/> is down over a touch target this frame; -1 asks about the mouse pointer.</summary>
    public bool IsPointerOverUI(int fingerId)
    {
        if (fingerId < 0) return Raycast(InputSystem.Current.MousePosition, out _);
        return fingerId < overUi.Length && overUi[fingerId];
    }

    /// <summary>The pointer state of a finger (0 or 1).</summary>
    public PointerEventData Pointer(int fingerId) => pointers[fingerId];

    public override void OnInputPolled()
    {
        var input = InputSystem.Current;
        UiSystem.Current.Refresh();
        Array.Clear(overUi);
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if ((uint)touch.FingerId < (uint)pointers.Length) Process(touch);
        }
        float scroll = input.MouseScrollDelta;
        if (scroll != 0f && Raycast(input.MousePosition, out var hit) && hit.Interactable)
        {
            scrollData.Position = input.MousePosition;
            scrollData.ScrollDelta = scroll;
            Execute<IScrollHandler>(FindHandler<IScrollHandler>(hit.Graphic.SceneObject), scrollData, static (h, d) => h.OnScroll(d));
        }
    }

    /// <summary>The top-most touch target under a screen point, searching canvases top-most first.</summary>
    public bool Raycast(Vector2 screen, out UiHit hit)
    {
        var canvases = UiSystem.Current.PickOrder;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            var nodes = canvas.Nodes;
            for (int n = nodes.Count - 1; n >= 0; n--)
            {
                var node = nodes[n];
                var graphic = node.Graphic;
                if (!graphic.RaycastTarget || !node.BlocksRaycasts || !graphic.IsAlive()) continue;
                if (node.Clipped && !node.Clip.Contains(screen)) continue;
                if (!canvas.ScreenToLocal(graphic.RectTransform, screen, out var local) || !graphic.HitTest(local)) continue;
                hit = new UiHit(graphic, canvas, node.Interactable);
                return true;
            }
        }
        hit = default;
        return false;
    }

    void Process(Touch touch)
    {
        int id = touch.FingerId;
        var data = pointers[id];
        data.Position = touch.Position;
        data.Delta = touch.Delta;
        bool hasHit = Raycast(touch.Position, out var hit);
        overUi[id] = hasHit;
        data.RaycastTarget = hasHit ? hit.Graphic : null;
        data.EnterCamera = hasHit ? hit.Canvas.ViewCamera : null;
        var target = hasHit && hit.Interactable ? hit.Graphic.SceneObject : null;

        switch (touch.Phase)
        {
            case TouchPhase.Began:
                data.PressPosition = touch.Position;
                data.PressCamera = data.EnterCamera;
                data.Dragging = false;
                data.Used = false;
                data.EligibleForClick = true;
                data.ClickCount = touch.TapCount;
                UpdateEnter(data, target);
                var down = FindHandler<IPointerDownHandler>(target);
                var click = FindHandler<IPointerClickHandler>(target);
                data.PressObject = down ?? click;
                clickObjects[id] = click;
                data.DragObject = FindHandler<IDragHandler>(target);
                if (down is not null)
                {
                    Selected = down;
                    Execute<IPointerDownHandler>(down, data, static (h, d) => h.OnPointerDown(d));
                }
                break;

            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                UpdateEnter(data, target);
                if (data.DragObject is null || data.Used) break;
                if (!data.Dragging && Vector2.Distance(touch.Position, data.PressPosition) >= DragThreshold)
                {
                    data.Dragging = true;
                    Execute<IBeginDragHandler>(data.DragObject, data, static (h, d) => h.OnBeginDrag(d));
                    if (data.PressObject is { } pressed && !ReferenceEquals(pressed, data.DragObject))
                    {
                        Execute<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
                        data.PressObject = null;
                        data.EligibleForClick = false;
                    }
                    else if (data.PressObject is not null) data.EligibleForClick = false;
                }
                if (data.Dragging && touch.Delta != Vector2.Zero && data.DragObject is not null)
                    Execute<IDragHandler>(data.DragObject, data, static (h, d) => h.OnDrag(d));
                break;

            default:
                if (data.PressObject is { } released) Execute<IPointerUpHandler>(released, data, static (h, d) => h.OnPointerUp(d));
                var clickTarget = FindHandler<IPointerClickHandler>(target);
                if (touch.Phase == TouchPhase.Ended && data.EligibleForClick && clickTarget is not null && ReferenceEquals(clickTarget, clickObjects[id]))
                    Execute<IPointerClickHandler>(clickTarget, data, static (h, d) => h.OnPointerClick(d));
                if (data.Dragging && data.DragObject is not null)
                    Execute<IEndDragHandler>(data.DragObject, data, static (h, d) => h.OnEndDrag(d));
                data.PressObject = null;
                data.DragObject = null;
                data.Dragging = false;
                data.EligibleForClick = false;
                clickObjects[id] = null;
                UpdateEnter(data, null);
                break;
        }
    }

    void UpdateEnter(PointerEventData data, SceneObject? target)
    {
        var entered = FindHandler<IPointerEnterHandler>(target);
        if (ReferenceEquals(entered, data.EnterObject)) return;
        if (data.EnterObject is { } previous && previous.IsAlive())
            Execute<IPointerExitHandler>(FindHandler<IPointerExitHandler>(previous), data, static (h, d) => h.OnPointerExit(d));
        data.EnterObject = entered;
        if (entered is not null) Execute<IPointerEnterHandler>(entered, data, static (h, d) => h.OnPointerEnter(d));
    }

    /// <summary>
    /// The nearest object at or above <paramref name="start"/> with an enabled handler of type T; null when
    /// none, or when a non-interactable selectable comes first (it swallows the event).
    /// </summary>
    internal static SceneObject? FindHandler<T>(SceneObject? start) where T : class, IEventHandler
    {
        for (var transform = start?.Transform; transform is not null; transform = transform.Parent)
        {
            var owner = transform.SceneObject;
            if (!owner.ActiveInHierarchy) return null;
            for (int i = 0; i < owner.ComponentCount; i++)
            {
                var component = owner.GetComponentAt(i);
                if (component is Selectable { IsActiveAndEnabled: true, Interactable: false }) return null;
                if (component is T && component is Behaviour { IsActiveAndEnabled: true }) return owner;
            }
            if (owner.GetComponent<Canvas>() is not null && transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null) return null;
        }
        return null;
    }

    static void Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class, IEventHandler
    {
        if (target is null || !target.IsAlive()) return;
        for (int i = 0; i < target.ComponentCount; i++)
        {
            if (target.GetComponentAt(i) is not T handler || handler is not Behaviour { IsActiveAndEnabled: true } behaviour) continue;
            try { call(handler, data); }
            catch (Exception exception) { HookErrors.Report(exception, behaviour, typeof(T).Name); }
        }
    }

    public override void OnShutdown() => Array.Clear(clickObjects);
}
