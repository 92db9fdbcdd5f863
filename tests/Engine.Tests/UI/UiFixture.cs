/*
 * Gives tests short calls that make a canvas and hang elements under it, Image being Element plus
 * a graphic, while ScreenRect reads the resulting position back for comparison.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds small UI trees on a 1920×1080-reference overlay canvas.</summary>
internal static class UiFixture
{
    public static Canvas Canvas(string name = "canvas", int sortingOrder = 0)
    {
        var root = new SceneObject(name);
        root.AddComponent<CanvasScaler>();
        return root.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
    }

    /// <summary>
    /// Left null, the pivot takes the anchor's value: an anchor of (1, 1) hangs the element by its
    /// own top-right corner.
    /// </summary>
    public static RectTransform Element(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var node = new SceneObject(name, parent.Transform);
        var rect = node.AddComponent<RectTransform>();
        rect.Anchor(anchor, position, size, pivot);
        return rect;
    }

    public static Image Image(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Element(name, parent, anchor, position, size, pivot).SceneObject.AddComponent<Image>();

    /// <summary>The element's screen rectangle after a layout pass.</summary>
    public static Rect ScreenRect(RectTransform rect)
    {
        UiSystem.Current.Refresh();
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Corners 0 and 2 are taken as lower-left and upper-right, which holds only for an element
        // that is not rotated.
        return Rect.FromMinMax(new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }
}
