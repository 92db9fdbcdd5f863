/*
 * Assembles the loading overlay in code and returns its controller. Build makes a root carrying
 * the canvas, puts a fading group with backdrop, glow, logo and two texts under it, then hands
 * those parts to LoadingUIController, which shows, fills and hides them later. The backdrop and
 * logo are painted into pixel canvases during the build. The root stays active while the group
 * beneath it is switched on and off.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using TextAnchor = Engine.UI.TextAnchor;
using Zorvek.Core;

namespace Zorvek.Menus;

/// <summary>
/// Builds the loading overlay of the first scene: a dark backdrop, the "ZORVEK STUNTS" logo that
/// fills left to right during start-up, and the tip line, on a canvas above every other screen.
/// </summary>
public static class LoadingOverlayBuilder
{
    /// <summary>
    /// Navy, Yellow, Orange and Muted repeat MenuPalette's values, so a change to the palette does
    /// not reach this overlay.
    /// </summary>
    static readonly Color Navy = new Color32(14, 21, 48, 255);
    static readonly Color DeepNavy = new Color32(6, 10, 26, 255);
    static readonly Color Yellow = new Color32(255, 198, 41, 255);
    static readonly Color Orange = new Color32(255, 138, 30, 255);
    static readonly Color Muted = new Color32(169, 180, 216, 255);
    static readonly Vector2 ReferenceSize = new(1920f, 1080f);

    /// <summary>Above every screen and popup of the game.</summary>
    public const int SortingOrder = 1000;

    public static LoadingUIController Build(SceneBuilder scene, TipData tips)
    {
        var root = scene.Create("LoadingUIController");
        var canvasRect = root.AddComponent<RectTransform>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<Canvas>(c => c.SortingOrder = SortingOrder);

        var overlay = Stretched("Overlay", canvasRect);
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();
        overlay.SceneObject.AddComponent<Image>(image =>
        {
            image.Sprite = Backdrop();
            image.Color = Color.White;
        });

        // The controller's OnStart divides the canvas size by this panel's size to stretch it, so
        // the size must stay above zero: a 2400 × 1080 canvas gives a scale of 1.25 × 1.
        var panel = Node("StartLoading", overlay, new Vector2(0.5f), Vector2.Zero, ReferenceSize);
        var glow = Node("Glow", panel, new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(1500f, 700f)).SceneObject.AddComponent<Image>();
        glow.Sprite = UiSprites.Glow();
        glow.Color = Orange.WithAlpha(0.35f);
        glow.RaycastTarget = false;

        var logoSprite = LogoSprite();
        var logoSize = new Vector2(logoSprite.Rect.Width, logoSprite.Rect.Height);
        // Same sprite, place and size as the logo, so the part not yet filled shows as a dim
        // silhouette.
        var shadow = Node("LogoShade", panel, new Vector2(0.5f), new Vector2(0f, 80f), logoSize).SceneObject.AddComponent<Image>();
        shadow.Sprite = logoSprite;
        shadow.Color = new Color(0.25f, 0.3f, 0.5f, 0.55f);
        var logo = Node("Logo", panel, new Vector2(0.5f), new Vector2(0f, 80f), logoSize).SceneObject.AddComponent<Image>();
        logo.Sprite = logoSprite;
        logo.Type = ImageType.Filled;
        logo.FillMethod = FillMethod.Horizontal;
        // Only the start-up routine resets and tweens this fill; scene and level transitions leave
        // it as it stands.
        logo.FillAmount = 0f;

        // Left without text here; the controller writes a random tip before starting each routine.
        var tip = Node("Tip", panel, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(1600f, 60f)).SceneObject.AddComponent<Text>(t =>
        {
            t.FontSize = 32f;
            t.Bold = true;
            t.Color = Muted;
            t.Alignment = TextAnchor.MiddleCenter;
        });
        tip.SceneObject.AddComponent<Shadow>();
        var loading = Node("Loading", panel, new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(600f, 60f)).SceneObject.AddComponent<Text>(t =>
        {
            t.FontSize = 40f;
            t.Bold = true;
            t.Color = Color.White;
            t.Alignment = TextAnchor.MiddleCenter;
        });
        loading.Value = "LOADING...";
        loading.SceneObject.AddComponent<Outline>();

        // Only the overlay is hidden, not the root, so the controller can still run its routines;
        // BeginShowing reactivates it through the canvas group.
        overlay.SceneObject.SetActive(false);
        return root.AddComponent<LoadingUIController>(c => c.Configure(group, panel, canvasRect, logo, tip, tips));
    }

    static RectTransform Stretched(string name, RectTransform parent)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    static RectTransform Node(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        rect.Anchor(anchor, position, size);
        return rect;
    }

    /// <summary>A deep navy backdrop that lightens toward the middle of the screen.</summary>
    static Sprite Backdrop()
    {
        var canvas = new PixelCanvas(64, 64);
        // The constant distance of -1 counts every pixel as inside the shape, so the gradient
        // covers the whole canvas.
        Draw2D.Fill(canvas, static _ => -1f, Paint.Radial(Navy, DeepNavy, new Vector2(32f, 36f), 44f));
        return canvas.ToSprite("LoadingBackdrop");
    }

    /// <summary>The logo: two lines of bold capitals, white over yellow, with an ink outline.</summary>
    static Sprite LogoSprite()
    {
        const int big = 150, small = 96, pad = 24;
        // The height is 150 + 96 + 3 × 24 = 318. The first line starts at 294 and the second at
        // 120, which leaves 24 under it.
        var canvas = new PixelCanvas(1200, big + small + pad * 3);
        float width = Measure("ZORVEK", big);
        float widthSmall = Measure("STUNTS", small);
        DrawOutlined(canvas, "ZORVEK", new Vector2((canvas.Width - width) * 0.5f, canvas.Height - pad), big, Color.White);
        DrawOutlined(canvas, "STUNTS", new Vector2((canvas.Width - widthSmall) * 0.5f, canvas.Height - pad * 2 - big), small, Yellow);
        return canvas.ToSprite("Logo");
    }

    /// <summary>
    /// Draws in a clear colour far outside a one-pixel canvas, so only the returned width matters.
    /// </summary>
    static float Measure(string text, int size) => Draw2D.Text(new PixelCanvas(1, 1), text, new Vector2(-10000f, 0f), size, Color.Clear, bold: true);

    static void DrawOutlined(PixelCanvas canvas, string text, Vector2 origin, int size, Color color)
    {
        // Stamps 24 ink copies on a 5 × 5 grid without its centre, shifted 6 down, so they sit 2
        // to 10 pixels low and weight the lower edge. The coloured text must come last to cover
        // them.
        var ink = new Color32(10, 15, 36, 255);
        for (int dx = -4; dx <= 4; dx += 2)
            for (int dy = -4; dy <= 4; dy += 2)
                if (dx != 0 || dy != 0) Draw2D.Text(canvas, text, origin + new Vector2(dx, dy - 6f), size, ink, bold: true);
        Draw2D.Text(canvas, text, origin, size, color, bold: true);
    }
}
