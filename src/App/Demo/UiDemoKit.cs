/*
 * Forwards to MenuKit and MenuPalette, so the demo classes can build menus through one using
 * static line. The methods pass their arguments straight on and hold the defaults the demos rely
 * on, such as a panel radius of 32 and outlined labels. The colours are read once, when the class
 * is initialised.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Zorvek.Menus;

namespace Zorvek.App.Demo;

/// <summary>The demonstration's names for the game's menu kit and palette, so the demo menus look like the game's.</summary>
internal static class UiDemoKit
{
    public static readonly Color Navy = MenuPalette.Navy;
    public static readonly Color PanelTop = MenuPalette.PanelTop;
    public static readonly Color Ink = MenuPalette.Ink;
    public static readonly Color Muted = MenuPalette.Muted;
    public static readonly Color Yellow = MenuPalette.Yellow;
    public static readonly Color Green = MenuPalette.Green;
    public static readonly Color Blue = MenuPalette.Blue;
    public static readonly Color Orange = MenuPalette.Orange;
    public static readonly Color Purple = MenuPalette.Purple;
    public static readonly Color Cash = MenuPalette.Cash;
    public static readonly Color Diamond = MenuPalette.Diamond;

    /// <summary>
    /// A null pivot is handed on, leaving the choice to MenuKit; callers that measure from an edge
    /// pass their own.
    /// </summary>
    public static RectTransform Node(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        MenuKit.Node(name, parent, anchor, position, size, pivot);

    public static Image Panel(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, int radius = 32, Vector2? pivot = null) =>
        MenuKit.Panel(name, parent, anchor, position, size, color, radius, pivot);

    public static Text Label(string name, Component parent, string value, float size, Color color, TextAnchor alignment, Vector2 anchor, Vector2 position, Vector2 box, bool outlined = true) =>
        MenuKit.Label(name, parent, value, size, color, alignment, anchor, position, box, outlined);

    public static Image Icon(string name, Component parent, IconKind kind, Vector2 anchor, Vector2 position, float size) =>
        MenuKit.Icon(name, parent, kind, anchor, position, size);

    public static Image Glow(string name, Component parent, Vector2 anchor, Vector2 position, float size, Color color) =>
        MenuKit.Glow(name, parent, anchor, position, size, color);

    /// <summary>
    /// Callers write UiDemoKit.Button in full because Engine.UI has a type of the same name.
    /// WidgetsDemoArrow passes an empty label and relies on the icon being the button's first
    /// child.
    /// </summary>
    public static Button Button(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Color face, string label, float fontSize, IconKind? icon = null) =>
        MenuKit.Button(name, parent, anchor, position, size, face, label, fontSize, icon);

    /// <summary>
    /// Callers show a level through the X of Fill.AnchorMax, a fraction from 0 to 1, so 0.5 fills
    /// half the track.
    /// </summary>
    public static (Image Track, RectTransform Fill) Bar(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Color fill) =>
        MenuKit.Bar(name, parent, anchor, position, size, fill);
}
