using Engine;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>One offer frame of the shop; <see cref="delay"/> counts in the shop's frame intervals.</summary>
public class ShopFrame : Behaviour
{
    public RectTransform? rectTransform;
    public CanvasGroup? canvasGroup;
    public float delay;
}
