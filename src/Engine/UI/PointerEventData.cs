using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One finger's pointer state, reused from frame to frame. Positions are screen pixels from the bottom left.
/// <see cref="PressObject"/> got the down and receives the up and click; <see cref="DragObject"/> began the drag.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The camera of the canvas pressed (null for overlay canvases).</summary>
    public Camera? PressCamera { get; internal set; }
    /// <summary>The camera of the canvas under the finger now.</summary>
    public Camera? EnterCamera { get; internal set; }
    public float ScrollDelta { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    public int ClickCount { get; internal set; }

    /// <summary>The top-most touch target under the finger (not necessarily a handler).</summary>
    public Graphic? RaycastTarget { get; internal set; }
    public SceneObject? PressObject { get; internal set; }
    public SceneObject? DragObject { get; internal set; }
    public SceneObject? EnterObject { get; internal set; }

    /// <summary>Set by a handler to stop a drag being started or continued.</summary>
    public bool Used { get; set; }
}
