using System.Numerics;

namespace Engine.UI;

/// <summary>
/// An on-screen stick: the first finger down on it is captured until it lifts; its offset from the
/// background's centre, over the background's radius, gives the axes in -1..1 (length at most 1), zero
/// inside the dead zone. The handle follows the finger within the radius.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    int finger = -1;

    public RectTransform? Background { get; set; }

    public RectTransform? Handle { get; set; }

    /// <summary>How far the handle may travel, as a fraction of the background's radius.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Input lengths below this read as zero.</summary>
    public float DeadZone { get; set; } = 0.1f;

    public Vector2 Direction { get; private set; }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    /// <summary>The captured finger, or -1.</summary>
    public int FingerId => finger;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (finger >= 0) return;
        finger = eventData.PointerId;
        Follow(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId == finger) Follow(eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId == finger) ResetInput();
    }

    /// <summary>Lets go of the finger and centres the stick.</summary>
    public void ResetInput()
    {
        finger = -1;
        Direction = Vector2.Zero;
        if (Handle is not null) Handle.AnchoredPosition = Vector2.Zero;
    }

    protected internal override void OnDisable() => ResetInput();

    void Follow(PointerEventData eventData)
    {
        var background = Background ?? GetComponent<RectTransform>()!;
        var canvas = GetComponent<Graphic>()?.Canvas ?? background.SceneObject.GetComponentInParent<Canvas>();
        if (canvas is null || !canvas.ScreenToLocal(background, eventData.Position, out var local)) return;
        var rect = background.Rect;
        var radius = rect.Size * 0.5f;
        if (radius.X <= 0f || radius.Y <= 0f) return;
        var input = (local - rect.Center) / radius;
        float length = input.Length();
        if (length > 1f) input /= length;
        Direction = length < DeadZone ? Vector2.Zero : input;
        if (Handle is not null) Handle.AnchoredPosition = input * radius * HandleRange;
    }
}
