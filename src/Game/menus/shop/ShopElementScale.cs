using System.Numerics;
using Engine;

namespace Zorvek.Menus;

/// <summary>Scales its own element by the screen's aspect at creation, by the same table rule as the shop's content.</summary>
public class ShopElementScale : Behaviour
{
    public AspectScalation[] scalations = [];

    protected override void OnCreate()
    {
        float s = AspectScaleRules.Scale(scalations, AspectScaleRules.ScreenAspect());
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
