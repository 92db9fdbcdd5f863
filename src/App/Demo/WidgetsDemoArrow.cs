using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorvek.App.Demo;

/// <summary>Arrow buttons of the widget showcase: the kit's button with its arrow icon turned to point the way it steps.</summary>
internal static class WidgetsDemoArrow
{
    /// <summary><paramref name="degrees"/> turns the right-pointing arrow counter-clockwise (90 points up).</summary>
    public static Button Create(string name, Component parent, Vector2 position, Vector2 size, Color face, float degrees)
    {
        var button = UiDemoKit.Button(name, parent, new Vector2(0.5f), position, size, face, "", 0f, IconKind.Arrow);
        button.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!.ZRotation = degrees;
        return button;
    }
}
