using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorvek.Modes;

/// <summary>A small nation flag in the interface: stripe images laid across or down the badge, and a canton over them.</summary>
public sealed class FlagBadge : Behaviour
{
    public Image[] stripes = [];
    public Image? canton;
    public NationFlag? flag;

    public void Paint(NationFlag nation)
    {
        flag = nation;
        int bands = Math.Clamp(nation.Bands, 1, stripes.Length);
        for (int i = 0; i < stripes.Length; i++)
        {
            bool shown = i < bands;
            stripes[i].SceneObject.SetActive(shown);
            if (!shown) continue;
            var rect = stripes[i].RectTransform;
            float from = i / (float)bands, to = (i + 1) / (float)bands;
            rect.AnchorMin = nation.Vertical ? new Vector2(from, 0f) : new Vector2(0f, 1f - to);
            rect.AnchorMax = nation.Vertical ? new Vector2(to, 1f) : new Vector2(1f, 1f - from);
            rect.SizeDelta = Vector2.Zero;
            rect.AnchoredPosition = Vector2.Zero;
            stripes[i].Color = nation.Band(i);
        }
        if (canton == null) return;
        canton.SceneObject.SetActive(nation.Canton.HasValue);
        if (!nation.Canton.HasValue) return;
        // The canton covers the top bands down to the middle one, and a little under half the width.
        var corner = canton.RectTransform;
        corner.AnchorMin = new Vector2(0f, 1f - (bands / 2 + 1) / (float)bands);
        corner.AnchorMax = new Vector2(0.42f, 1f);
        corner.SizeDelta = Vector2.Zero;
        corner.AnchoredPosition = Vector2.Zero;
        canton.Color = nation.Canton.Value;
    }
}
