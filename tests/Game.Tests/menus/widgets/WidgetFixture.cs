using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Zorvek.Tests.Menus;

/// <summary>A 1920×1080 overlay canvas (one canvas unit per pixel, origin at the screen centre) and a scripted finger.</summary>
internal static class WidgetFixture
{
    public static readonly Vector2 ScreenCenter = new(960f, 540f);

    public static Canvas Canvas(TestHost host)
    {
        host.SetScreen(1920, 1080);
        var root = new SceneObject("canvas");
        root.AddComponent<CanvasScaler>();
        return root.AddComponent<Canvas>();
    }

    /// <summary>An element centred on its parent's centre, offset by <paramref name="position"/>.</summary>
    public static RectTransform Element(string name, Component parent, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.Anchor(new Vector2(0.5f), position, size);
        return rect;
    }

    public static Image Image(string name, Component parent, Vector2 position, Vector2 size) =>
        Element(name, parent, position, size).SceneObject.AddComponent<Image>();

    /// <summary>Presses at <paramref name="from"/> (canvas units from the centre), drags to <paramref name="to"/> and lifts.</summary>
    public static void Drag(TestHost host, Vector2 from, Vector2 to)
    {
        var script = Engine.Input.Script;
        script.Press(ScreenCenter + from);
        host.Step();
        script.MoveTo(ScreenCenter + to);
        host.Step();
        script.Release();
        host.Step();
    }
}
