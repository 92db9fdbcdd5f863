using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI element in its parent's rectangle: anchors (fractions of the parent, min and max),
/// a pivot (fraction of this rectangle), the anchored position (pivot from the anchor point) and the size
/// delta (size beyond the anchors' span). Scale and z rotation live on the object's transform. The
/// transform's local position is derived from these; units are canvas units (pixels at scale 1).
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f), anchoredPosition, sizeDelta = new(100f);
    Transform? cachedParentTransform;
    RectTransform? cachedParent;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; Relayout(); } }

    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; Relayout(); } }

    public Vector2 Pivot { get => pivot; set { pivot = value; Relayout(); } }

    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; Relayout(); } }

    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; Relayout(); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - OffsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
            Relayout();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - OffsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
            Relayout();
        }
    }

    /// <summary>Rotation about the z axis in degrees.</summary>
    public float ZRotation
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalRotation = RotationX.Euler(0f, 0f, value);
    }

    public Vector2 Scale
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>The rectangle of the parent element, or null at a canvas root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            var parent = Transform.Parent;
            // A miss is not cached: the parent may get its rectangle later (hooks deferred while a scene builds).
            if (!ReferenceEquals(parent, cachedParentTransform) || (cachedParent is null && parent is not null))
            {
                cachedParentTransform = parent;
                cachedParent = parent?.SceneObject.GetComponent<RectTransform>();
            }
            return cachedParent;
        }
    }

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size => ParentRect is { } parent ? parent.Size * (anchorMax - anchorMin) + sizeDelta : sizeDelta;

    /// <summary>The rectangle in local coordinates: the pivot is at the origin.</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot * size, size);
        }
    }

    /// <summary>Fills the anchors' span of the parent exactly.</summary>
    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-2f * inset);
        anchoredPosition = Vector2.Zero;
        Relayout();
    }

    /// <summary>Sets anchors and pivot to one point of the parent (0..1 each) and places the element there.</summary>
    public void Anchor(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        Relayout();
    }

    /// <summary>Changes the size along one axis (0 = x, 1 = y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect?.Size ?? Vector2.Zero;
        if (axis == 0) sizeDelta.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else sizeDelta.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        Relayout();
    }

    /// <summary>Writes the local position that the anchors, pivot and anchored position give.</summary>
    internal void ApplyLayout()
    {
        if (ParentRect is not { } parent) return;
        var parentRect = parent.Rect;
        var anchorPoint = parentRect.Position + parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);
        var local = anchorPoint + anchoredPosition;
        var current = Transform.LocalPosition;
        if (current.X != local.X || current.Y != local.Y) Transform.LocalPosition = new Vector3(local.X, local.Y, current.Z);
    }

    void Relayout() => ApplyLayout();

    /// <summary>Brings this element and its ancestors' local positions up to date.</summary>
    public void ForceLayout()
    {
        ParentRect?.ForceLayout();
        ApplyLayout();
    }

    /// <summary>Corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        ForceLayout();
        var rect = Rect;
        var matrix = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), matrix);
        corners[1] = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0f), matrix);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), matrix);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0f), matrix);
    }

    /// <summary>Corners in local space, in the same order.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var rect = Rect;
        corners[0] = new Vector3(rect.XMin, rect.YMin, 0f);
        corners[1] = new Vector3(rect.XMin, rect.YMax, 0f);
        corners[2] = new Vector3(rect.XMax, rect.YMax, 0f);
        corners[3] = new Vector3(rect.XMax, rect.YMin, 0f);
    }

    /// <summary>The centre of the rectangle in world space (a fly-to target for effects).</summary>
    public Vector3 WorldCenter
    {
        get
        {
            ForceLayout();
            return Transform.TransformPoint(new Vector3(Rect.Center, 0f));
        }
    }
}
