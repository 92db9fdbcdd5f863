using Engine;

namespace Zorvek.Menus;

/// <summary>How the shop scales its content between the rows of an aspect table (rows in ascending aspect).</summary>
public static class AspectScaleRules
{
    /// <summary>
    /// Blends the scales of the last row at or below <paramref name="aspect"/> and the row after it;
    /// past the last row its scale holds, and below every row the first row's scale holds.
    /// </summary>
    public static float Scale(IReadOnlyList<AspectScalation> rows, float aspect)
    {
        if (rows.Count == 0) return 1f;
        int lower = -1;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].aspect <= aspect) lower = i;
        if (lower < 0) return rows[0].scale;
        var low = rows[lower];
        var high = rows[Math.Min(lower + 1, rows.Count - 1)];
        float t = high.aspect == low.aspect ? 0f : Math.Clamp(MathX.InverseLerp(low.aspect, high.aspect, aspect), 0f, 1f);
        return MathX.Lerp(low.scale, high.scale, t);
    }

    public static float ScreenAspect() => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
}
