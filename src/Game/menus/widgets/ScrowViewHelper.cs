using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>
/// Scroll positions that centre a point or an entry of a scroll view's content in its viewport (the
/// content's parent), applied at once or by an eased glide on real time.
/// </summary>
public static class ScrowViewHelper
{
    /// <summary>
    /// The normalised position that centres <paramref name="focusPoint"/> (content-local, from the content's
    /// lower-left corner); an axis that does not scroll, or whose content fits the viewport, keeps its value.
    /// </summary>
    public static Vector2 CalculateFocusedScrollPosition(ScrollRect scrollView, Vector2 focusPoint)
    {
        var position = scrollView.NormalizedPosition;
        if (scrollView.Content is not { } content || content.ParentRect is not { } viewport) return position;
        var contentSize = content.Size;
        var viewportSize = viewport.Size;
        var scale = content.Scale;
        if (scrollView.Horizontal && viewportSize.X < contentSize.X * scale.X)
            position.X = MathX.Clamp01((focusPoint.X * scale.X - viewportSize.X * 0.5f) / (contentSize.X * scale.X - viewportSize.X));
        if (scrollView.Vertical && viewportSize.Y < contentSize.Y * scale.Y)
            position.Y = MathX.Clamp01((focusPoint.Y * scale.Y - viewportSize.Y * 0.5f) / (contentSize.Y * scale.Y - viewportSize.Y));
        return position;
    }

    /// <summary>The normalised position that centres the middle of <paramref name="item"/>'s rectangle.</summary>
    public static Vector2 CalculateFocusedScrollPosition(ScrollRect scrollView, RectTransform item)
    {
        if (scrollView.Content is not { } content) return scrollView.NormalizedPosition;
        var world = item.WorldCenter;
        var local = content.Transform.InverseTransformPoint(world);
        return CalculateFocusedScrollPosition(scrollView, new Vector2(local.X, local.Y) + content.Size * content.Pivot);
    }

    public static void FocusAtPoint(ScrollRect scrollView, Vector2 focusPoint) =>
        scrollView.NormalizedPosition = CalculateFocusedScrollPosition(scrollView, focusPoint);

    public static void FocusOnItem(ScrollRect scrollView, RectTransform item) =>
        scrollView.NormalizedPosition = CalculateFocusedScrollPosition(scrollView, item);

    /// <summary>
    /// Glides to <paramref name="targetNormalizedPos"/> in 1 / <paramref name="speed"/> seconds of real time,
    /// easing out. A speed of zero or less jumps at once rather than holding the list for ever.
    /// </summary>
    public static IEnumerator LerpToScrollPositionRoutine(ScrollRect scrollView, Vector2 targetNormalizedPos, float speed)
    {
        var start = scrollView.NormalizedPosition;
        float t = 0f;
        while (t < 1f && speed > 0f)
        {
            float eased = 1f - (1f - t) * (1f - t);
            scrollView.NormalizedPosition = start + (targetNormalizedPos - start) * eased;
            yield return null;
            t += speed * Time.UnscaledDeltaTime;
        }
        scrollView.NormalizedPosition = targetNormalizedPos;
    }

    public static IEnumerator FocusAtPointRoutine(ScrollRect scrollView, Vector2 focusPoint, float speed) =>
        LerpToScrollPositionRoutine(scrollView, CalculateFocusedScrollPosition(scrollView, focusPoint), speed);

    public static IEnumerator FocusOnItemRoutine(ScrollRect scrollView, RectTransform item, float speed) =>
        LerpToScrollPositionRoutine(scrollView, CalculateFocusedScrollPosition(scrollView, item), speed);
}
