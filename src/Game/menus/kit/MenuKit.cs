using System.Numerics;
using Engine;
using Engine.Splines;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>
/// Builders for the front end's widgets in the house style: rounded panels, bold outlined text,
/// icons and glossy buttons that shrink while pressed. Positions are anchored positions on the
/// 1920 × 1080 reference canvas.
/// </summary>
public static class MenuKit
{
    public static RectTransform Node(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.Anchor(anchor, position, size, pivot ?? new Vector2(0.5f));
        return rect;
    }

    /// <summary>An invisible target for the tester's twenty-tap gesture: no look of its own, only taps.</summary>
    public static CheatActivation HiddenTapArea(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var area = Node(name, parent, anchor, position, size);
        area.SceneObject.AddComponent<Image>().Color = Color.Clear;
        var activation = area.SceneObject.AddComponent<CheatActivation>();
        area.SceneObject.AddComponent<Button>().OnClick.AddListener(activation.OnCheatActivationPressed);
        return activation;
    }

    /// <summary>A node that fills its parent.</summary>
    public static RectTransform Fill(string name, Component parent, float inset = 0f)
    {
        var rect = Node(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rect.Stretch(inset);
        return rect;
    }

    /// <summary>An overlay canvas scaled from the reference resolution by height.</summary>
    public static Canvas Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var root = new SceneObject(name, parent);
        // Its rectangle exists from the start, so screens built with the canvas can hold it before the canvas wakes.
        root.AddComponent<RectTransform>();
        root.AddComponent<CanvasScaler>();
        return root.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
    }

    public static Image Panel(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, int radius = 32, Vector2? pivot = null)
    {
        var image = Node(name, parent, anchor, position, size, pivot).SceneObject.AddComponent<Image>();
        image.Sprite = UiSprites.Panel(radius);
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>Bold text; with <paramref name="outlined"/> it gets the ink outline and the soft drop shadow.</summary>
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

    /// <summary>A round badge, such as the dot that marks something new.</summary>
    public static Image Dot(string name, Component parent, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var image = Node(name, parent, anchor, position, new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = UiSprites.Circle(outlined: true);
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A glossy face-coloured button with an optional icon and label; it scales down while pressed.
    /// An icon with a label sits left of it; an icon alone is centred.
    /// </summary>
    public static Button Button(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Color face, string label, float fontSize, IconKind? icon = null, Vector2? pivot = null)
    {
        var image = Node(name, parent, anchor, position, size, pivot).SceneObject.AddComponent<Image>();
        image.Sprite = UiSprites.Button();
        image.Type = ImageType.Sliced;
        image.Color = face;
        var button = image.SceneObject.AddComponent<Button>();
        image.SceneObject.AddComponent<ButtonScaleAnimation>();
        float iconSize = MathF.Min(size.Y * 0.62f, size.X * 0.62f);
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

    /// <summary>A full-screen raycast target that swallows touches while active; it starts hidden.</summary>
    public static SceneObject Blocker(string name, Component parent)
    {
        var rect = Fill(name, parent);
        rect.SceneObject.AddComponent<Blocker>();
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    /// <summary>The light of a primary button: a tilted band crossing the face in one second, every three.</summary>
    public static ButtonLightingEffect LightSweep(Image face)
    {
        face.Material = UiMaterials.LightSweep();
        return face.SceneObject.AddComponent<ButtonLightingEffect>(light =>
        {
            light.material = face.Material;
            light.angle = 40;
            light.brightness = 0.55f;
            light.startOffset = new Vector2(-1.2f, 0f);
            light.endOffset = new Vector2(1.4f, 0f);
            light.duration = 3f;
            light.offsetCurve = KeyframeCurve.EaseInOut(0f, 0f, 1f / 3f, 1f);
            light.brightCurve = KeyframeCurve.Constant(0f, 1f, 1f);
        });
    }

    /// <summary>A rounded track with a fill that stretches with the value (the fill's right anchor).</summary>
    public static (Image Track, RectTransform Fill) Bar(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var track = Panel(name, parent, anchor, position, size, MenuPalette.Ink, radius: 16);
        var area = Fill("fill area", track, 5f);
        var fillImage = Panel("fill", area, Vector2.Zero, Vector2.Zero, Vector2.Zero, fill, radius: 12);
        var rect = fillImage.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        return (track, rect);
    }
}
