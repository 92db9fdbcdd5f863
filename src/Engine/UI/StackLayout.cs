using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lines up the active children of this element, each at its own size, from the left (horizontal) or the
/// top (vertical) edge with a spacing and padding; across the line they sit by <see cref="ChildAlignment"/>.
/// With <see cref="FitContent"/> the element grows or shrinks along the axis to hold them (a scroll
/// list's content). Applied in every layout pass before the children are placed.
/// </summary>
public sealed class StackLayout : Behaviour
{
    public StackAxis Axis { get; set; } = StackAxis.Vertical;

    public float Spacing { get; set; }

    /// <summary>Left, bottom, right, top.</summary>
    public Vector4 Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public bool FitContent { get; set; }

    internal void Arrange(RectTransform own)
    {
        int column = (int)ChildAlignment % 3, row = (int)ChildAlignment / 3;
        float across = Axis == StackAxis.Vertical ? column * 0.5f : 1f - row * 0.5f;
        var padding = Padding;
        float offsetAcross = Axis == StackAxis.Vertical
            ? Lerp(padding.X, -padding.Z, across)
            : Lerp(padding.Y, -padding.W, across);
        float cursor = Axis == StackAxis.Vertical ? -padding.W : padding.X;
        int placed = 0;
        var transform = own.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            if (placed++ > 0) cursor += Axis == StackAxis.Vertical ? -Spacing : Spacing;
            var size = rect.Size;
            Vector2 anchor, position;
            if (Axis == StackAxis.Vertical)
            {
                anchor = new Vector2(across, 1f);
                position = new Vector2(offsetAcross, cursor);
                cursor -= size.Y;
            }
            else
            {
                anchor = new Vector2(0f, across);
                position = new Vector2(cursor, offsetAcross);
                cursor += size.X;
            }
            if (rect.AnchorMin != anchor || rect.AnchorMax != anchor) { rect.AnchorMin = anchor; rect.AnchorMax = anchor; }
            if (rect.Pivot != anchor) rect.Pivot = anchor;
            if (rect.AnchoredPosition != position) rect.AnchoredPosition = position;
        }
        if (!FitContent) return;
        float length = Axis == StackAxis.Vertical ? -cursor + padding.Y : cursor + padding.Z;
        int axis = Axis == StackAxis.Vertical ? 1 : 0;
        if (MathF.Abs(own.Size[axis] - length) > 1e-3f) own.SetSizeWithCurrentAnchors(axis, length);
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
