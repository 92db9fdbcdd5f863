using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorvek.Modes;

/// <summary>A small nation flag in the interface: three stripe images laid across or down the badge.</summary>
public sealed class FlagBadge : Behaviour
{
    public Image[] stripes = [];
    public NationFlag? flag;

    public void Paint(NationFlag nation)
    {
        flag = nation;
        Color[] colours = [nation.First, nation.Second, nation.Third];
        for (int i = 0; i < stripes.Length && i < 3; i++)
        {
            var rect = stripes[i].RectTransform;
            float from = i / 3f, to = (i + 1) / 3f;
            rect.AnchorMin = nation.Vertical ? new Vector2(from, 0f) : new Vector2(0f, 1f - to);
            rect.AnchorMax = nation.Vertical ? new Vector2(to, 1f) : new Vector2(1f, 1f - from);
            rect.SizeDelta = Vector2.Zero;
            rect.AnchoredPosition = Vector2.Zero;
            stripes[i].Color = colours[i];
        }
    }
}
