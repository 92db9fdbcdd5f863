using System.Numerics;
using Engine;
using Engine.UI;

namespace Zorvek.App.Demo;

/// <summary>Small builders for the menu demonstration: palette, panels, labels, icons and buttons in the house style.</summary>
internal static class UiDemoKit
{
    public static readonly Color Navy = new Color32(14, 21, 48, 255);
    public static readonly Color PanelTop = new Color32(38, 50, 107, 255);
    public static readonly Color Ink = new Color32(10, 15, 36, 255);
    public static readonly Color Muted = new Color32(169, 180, 216, 255);
    public static readonly Color Yellow = new Color32(255, 198, 41, 255);
    public static readonly Color Green = new Color32(59, 209, 111, 255);
    public static readonly Color Blue = new Color32(47, 168, 255, 255);
    public static readonly Color Orange = new Color32(255, 138, 30, 255);
    public static readonly Color Purple = new Color32(138, 92, 255, 255);
    public static readonly Color Cash = new Color32(76, 217, 100, 255);
    public static readonly Color Diamond = new Color32(63, 224, 255, 255);

    public static RectTransform Node(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.Anchor(anchor, position, size, pivot ?? new Vector2(0.5f));
        return rect;
    }

    public static Image Panel(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, int radius = 32, Vector2? pivot = null)
    {
        var image = Node(name, parent, anchor, position, size, pivot).SceneObject.AddComponent<Image>();
        image.Sprite = UiSprites.Panel(radius);
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    public static Text Label(string name, Component parent, string value, float size, Color color, TextAnchor alignment, Vector2 anchor, Vector2 position, Vector2 box, bool outlined = true)
    {
        var node = Node(name, parent, anchor, position, box);
        var text = node.SceneObject.AddComponent<Text>(t =>
        {
            t.Bold = true;
            t.FontSize = size;
            t.Alignment = alignment;
            t.Color = color;
            t.Wrap = false;
        });
        text.Value = value;
        if (outlined)
        {
            node.SceneObject.AddComponent<Outline>();
            node.SceneObject.AddComponent<Shadow>();
        }
        return text;
    }

    public static Image Icon(string name, Component parent, IconKind kind, Vector2 anchor, Vector2 position, float size)
    {
        var image = Node(name, parent, anchor, position, new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = UiSprites.Icon(kind);
        image.RaycastTarget = false;
        return image;
    }

    public static Image Glow(string name, Component parent, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var image = Node(name, parent, anchor, position, new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = UiSprites.Glow();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A face-coloured button with an optional icon and a label; it scales down while pressed.</summary>
    public static Button Button(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Color face, string label, float fontSize, IconKind? icon = null)
    {
        var image = Node(name, parent, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = UiSprites.Button();
        image.Type = ImageType.Sliced;
        image.Color = face;
        var button = image.SceneObject.AddComponent<Button>(b => b.ScaleTransition = true);
        float iconSize = size.Y * 0.62f;
        float textOffset = 0f;
        if (icon is { } kind)
        {
            bool iconOnly = label.Length == 0;
            Icon("icon", image, kind, new Vector2(0.5f), new Vector2(iconOnly ? 0f : -size.X * 0.5f + iconSize * 0.5f + 26f, 6f), iconSize);
            textOffset = iconOnly ? 0f : iconSize * 0.5f + 4f;
        }
        if (label.Length > 0) Label("label", image, label, fontSize, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f), new Vector2(textOffset, 6f), size);
        return button;
    }

    /// <summary>A rounded track with a fill that stretches with the value.</summary>
    public static (Image Track, RectTransform Fill) Bar(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var track = Panel(name, parent, anchor, position, size, Ink, radius: 16);
        var mask = Node("fill area", track, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        mask.Stretch(5f);
        var fillImage = Panel("fill", mask, Vector2.Zero, Vector2.Zero, Vector2.Zero, fill, radius: 12);
        fillImage.RectTransform.AnchorMin = Vector2.Zero;
        fillImage.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        fillImage.RectTransform.SizeDelta = Vector2.Zero;
        fillImage.RectTransform.AnchoredPosition = Vector2.Zero;
        fillImage.RectTransform.Pivot = Vector2.Zero;
        return (track, fillImage.RectTransform);
    }
}
