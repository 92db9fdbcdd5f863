/*
 * Scrolls a content rectangle by changing its anchored position, from drags, the wheel, code and a
 * per-frame step. OnBeginDrag records where finger and content started, OnDrag places the content
 * relative to that, and Step, run from OnLateUpdate, measures the speed during a drag and
 * afterwards glides or springs with it. Bounds puts content and view into the view's local space,
 * and Offset derives from it the correction back to the edges that dragging, wheel and step share.
 * Changes are reported from Step alone, once the frame's movement is done.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A viewport over a larger content rectangle moved by dragging: after release the content glides on
/// (velocity × deceleration rate^seconds) and springs back inside the edges when elastic. Runs on real
/// time, so lists scroll in paused menus. The content should be a child of the viewport.
/// </summary>
public sealed class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// The pointer start is in the view's local space, the content start and previous position are
    /// anchored positions, and the velocity is in those units per second.
    /// </summary>
    Vector2 pointerStart, contentStart, velocity, previousPosition;
    bool dragging, hasPrevious;
    /// <summary>
    /// NaN equals nothing, so the first step with a content always raises OnValueChanged.
    /// </summary>
    Vector2 lastNormalized = new(float.NaN);

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this element's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the spring takes to pull an over-stretched content back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging => dragging;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    RectTransform View => Viewport ?? GetComponent<RectTransform>()!;

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>0..1 per axis: 0 shows the content's left or bottom edge, 1 its right or top edge.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var (content, view) = Bounds();
            return new Vector2(Normalized(content.XMin, content.Width, view.XMin, view.Width), Normalized(content.YMin, content.Height, view.YMin, view.Height));
        }
        set
        {
            if (Content is null) return;
            var (content, view) = Bounds();
            var position = Content.AnchoredPosition;
            // Moves the content's low edge to the view's, then back by the share asked for. With
            // content from -50 to 250, a view from 0 to 100 and a value of 1, the shift is 50 -
            // 200 = -150, which puts the content's right edge at 100.
            if (content.Width > view.Width) position.X += (view.XMin - content.XMin) - value.X * (content.Width - view.Width);
            if (content.Height > view.Height) position.Y += (view.YMin - content.YMin) - value.Y * (content.Height - view.Height);
            SetContentPosition(position);
            velocity = Vector2.Zero;
        }
    }

    /// <summary>
    /// Content from -50 with size 300 in a view from 0 with size 100 gives 50 / 200 = 0.25. Content
    /// that fits has no range to divide by, so it reads as 0 or 1.
    /// </summary>
    static float Normalized(float contentMin, float contentSize, float viewMin, float viewSize) =>
        contentSize <= viewSize ? (viewMin > contentMin ? 1f : 0f) : Math.Clamp((viewMin - contentMin) / (contentSize - viewSize), 0f, 1f);

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Starting from the press position makes the content catch up with the distance the finger
        // covered before the drag began.
        if (Content is null || !LocalPoint(eventData.PressPosition, out pointerStart)) return;
        contentStart = Content.AnchoredPosition;
        velocity = Vector2.Zero;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content is null || !LocalPoint(eventData.Position, out var local)) return;
        // Working from the drag's start, not the last frame, keeps the edge resistance from adding
        // up over successive events.
        var position = contentStart + (local - pointerStart);
        if (!Horizontal) position.X = Content.AnchoredPosition.X;
        if (!Vertical) position.Y = Content.AnchoredPosition.Y;
        // Bounds sees the content where it is now, so Offset needs the planned movement rather
        // than the target position.
        var offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        // The position now sits at the edge, which is final for clamped content; elastic content
        // gets part of its overshoot back.
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = View.Size;
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.X);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null) return;
        // The wheel drives the vertical axis whenever that is enabled, and the horizontal one only
        // otherwise.
        var delta = Vertical ? new Vector2(0f, -eventData.ScrollDelta) : new Vector2(eventData.ScrollDelta, 0f);
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        if (MovementType == ScrollMovement.Clamped) position += Offset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected internal override void OnLateUpdate() => Step(Time.UnscaledDeltaTime);

    /// <summary>A list hidden mid-drag starts still and undragged when it shows again.</summary>
    protected internal override void OnDisable()
    {
        dragging = false;
        // Keeps the next drag from measuring a speed across the time spent hidden.
        hasPrevious = false;
        velocity = Vector2.Zero;
    }

    /// <summary>One glide and spring step of <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        // A zero time step would divide by zero in the speed measurement below.
        if (Content is null || dt <= 0f) return;
        var position = Content.AnchoredPosition;
        var offset = Offset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float speed = axis == 0 ? velocity.X : velocity.Y;
                float current = axis == 0 ? position.X : position.Y;
                float over = axis == 0 ? offset.X : offset.Y;
                if (MovementType == ScrollMovement.Elastic && over != 0f)
                {
                    // The target is the edge itself, and the glide speed carries into the spring,
                    // so there is no jolt on crossing it.
                    current = MathX.SmoothDamp(current, current + over, ref speed, Elasticity, float.PositiveInfinity, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                }
                else if (Inertia)
                {
                    // The power makes the decay independent of frame rate: at 0.135, a speed of
                    // 1000 falls to about 367 after half a second and 135 after one. Speeds below
                    // 1 are cut to zero, since the decay alone would drag on.
                    speed *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(speed) < 1f) speed = 0f;
                    current += speed * dt;
                }
                else speed = 0f;
                if (axis == 0) { position.X = current; velocity.X = speed; }
                else { position.Y = current; velocity.Y = speed; }
            }
            if (!Horizontal) velocity.X = 0f;
            if (!Vertical) velocity.Y = 0f;
            if (MovementType == ScrollMovement.Clamped) position += Offset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (dragging && Inertia && hasPrevious)
        {
            var measured = (Content.AnchoredPosition - previousPosition) / dt;
            // Blends in the measured speed by ten times the step, about a sixth at 60 frames per
            // second, so one uneven frame doesn't decide the glide and a finger held still before
            // release lets it die away.
            velocity = Vector2.Lerp(velocity, measured, Math.Min(1f, dt * 10f));
        }
        previousPosition = Content.AnchoredPosition;
        hasPrevious = true;
        var normalized = NormalizedPosition;
        if (normalized != lastNormalized)
        {
            // Stored before the listeners run, so a move made by a listener is noticed and
            // reported in the next step.
            lastNormalized = normalized;
            OnValueChanged.Invoke(normalized);
        }
    }

    void SetContentPosition(Vector2 position)
    {
        // A disabled axis keeps its current value whatever the caller worked out. Callers must
        // have checked that Content is set.
        if (!Horizontal) position.X = Content!.AnchoredPosition.X;
        if (!Vertical) position.Y = Content!.AnchoredPosition.Y;
        if (Content!.AnchoredPosition != position) Content.AnchoredPosition = position;
    }

    /// <summary>
    /// Resistance grows with the pull and the result approaches the view's size: 100 units past the
    /// edge of a 500 unit view show as about 50.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / Math.Max(viewSize, 1f) + 1f)) * Math.Max(viewSize, 1f) * MathF.Sign(overStretching);

    /// <summary>
    /// Uses the view's space because it stays put while the content moves under the finger. Fails
    /// when no canvas is found.
    /// </summary>
    bool LocalPoint(Vector2 screen, out Vector2 local)
    {
        local = default;
        var view = View;
        var canvas = GetComponent<Graphic>()?.Canvas ?? view.SceneObject.GetComponentInParent<Canvas>();
        return canvas is not null && canvas.ScreenToLocal(view, screen, out local);
    }

    /// <summary>The content's and the view's rectangles in the view's local space.</summary>
    (Rect Content, Rect View) Bounds()
    {
        var view = View;
        var content = Content!;
        // The matrices below are only right once pending anchor changes have reached the
        // transforms.
        content.ForceLayout();
        var rect = content.Rect;
        var contentToView = content.Transform.LocalToWorldMatrix * view.Transform.WorldToLocalMatrix;
        var a = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), contentToView);
        var b = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), contentToView);
        // A negative scale swaps the corners, so they are put in order again.
        var min = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var max = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        return (Rect.FromMinMax(min, max), view.Rect);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit inside the view.</summary>
    Vector2 Offset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content is null) return Vector2.Zero;
        var (content, view) = Bounds();
        var min = content.Min + delta;
        var max = content.Max + delta;
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = AxisOffset(min.X, max.X, view.XMin, view.XMax, Content.Pivot.X);
        if (Vertical) offset.Y = AxisOffset(min.Y, max.Y, view.YMin, view.YMax, Content.Pivot.Y);
        return offset;
    }

    static float AxisOffset(float min, float max, float viewMin, float viewMax, float pivot)
    {
        float size = max - min, viewSize = viewMax - viewMin;
        if (size < viewSize)
        {
            // A content smaller than the view is held where its pivot puts it.
            float grow = viewSize - size;
            // With size 60, view 100 and pivot 1, the low edge moves down by 40 and the top stays,
            // so the checks below hold the content's top at the view's top.
            min -= grow * pivot;
            max += grow * (1f - pivot);
        }
        // A gap at the low edge gives a negative correction, one at the high edge a positive one.
        if (min > viewMin) return viewMin - min;
        if (max < viewMax) return viewMax - max;
        return 0f;
    }
}
