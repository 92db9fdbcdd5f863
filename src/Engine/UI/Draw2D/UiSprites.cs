using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The shared procedural sprites of the menus, built once on first use. Panels and buttons are white
/// with their shading baked in, so an image's colour tints them to any palette colour; icons come in their
/// own colours. Panel and button sprites carry nine-slice borders.
/// </summary>
public static class UiSprites
{
    [ThreadStatic] static Dictionary<string, Sprite>? cacheOfThread;
    static Dictionary<string, Sprite> Cache => cacheOfThread ??= new(StringComparer.Ordinal);
    [ThreadStatic] static SpriteAtlas? atlas;
    static readonly Color Ink = new Color32(10, 15, 36, 255);

    /// <summary>A rounded panel: top-lit gradient, a thin light inner stroke; radius in canvas units.</summary>
    public static Sprite Panel(int radius = 32) => Get($"panel {radius}", () =>
    {
        int size = radius * 2 + 24;
        var canvas = new PixelCanvas(size, size);
        var rect = new Rect(2f, 2f, size - 4f, size - 4f);
        var shape = Draw2D.RoundedRectShape(rect, radius);
        Draw2D.Fill(canvas, shape, Paint.Vertical(new Color(0.72f, 0.72f, 0.76f), Color.White, rect.YMin, rect.YMax));
        Draw2D.Stroke(canvas, p => shape(p) + 3f, 2f, Paint.Solid(Color.White.WithAlpha(0.35f)));
        return (canvas, new Vector4(radius + 4f));
    });

    /// <summary>A button face: rounded, +20 % light at the top, a darker bevel along the bottom, an ink outline and a soft drop shadow.</summary>
    public static Sprite Button(int radius = 24) => Get($"button {radius}", () =>
    {
        const int outline = 4, bevel = 6, shadow = 8;
        int size = radius * 2 + 40;
        var canvas = new PixelCanvas(size, size);
        var face = new Rect(outline + 2f, outline + shadow + 2f, size - 2f * outline - 4f, size - 2f * outline - shadow - 4f);
        var faceShape = Draw2D.RoundedRectShape(face, radius);
        Draw2D.Fill(canvas, p => faceShape(p + new Vector2(0f, shadow * 0.6f)) - outline - 2f, Paint.Solid(Ink.WithAlpha(0.35f)));
        Draw2D.Fill(canvas, p => faceShape(p) - outline, Paint.Solid(Ink));
        Draw2D.Fill(canvas, faceShape, Paint.Solid(new Color(0.58f, 0.58f, 0.62f)));
        var top = new Rect(face.X, face.Y + bevel, face.Width, face.Height - bevel);
        Draw2D.Fill(canvas, Draw2D.RoundedRectShape(top, radius), Paint.Vertical(new Color(0.83f, 0.83f, 0.86f), Color.White, top.YMin, top.YMax));
        var gloss = new Rect(top.X + 6f, top.Center.Y, top.Width - 12f, top.Height * 0.5f - 5f);
        Draw2D.Fill(canvas, Draw2D.RoundedRectShape(gloss, radius - 6f), Paint.Vertical(Color.White.WithAlpha(0.05f), Color.White.WithAlpha(0.45f), gloss.YMin, gloss.YMax));
        float border = radius + outline + 4f;
        return (canvas, new Vector4(border, border + shadow, border, border));
    });

    /// <summary>A soft round light for glows behind icons and rewards.</summary>
    public static Sprite Glow() => Get("glow", () =>
    {
        const int size = 128;
        var canvas = new PixelCanvas(size, size);
        Draw2D.Glow(canvas, p => Sdf.Circle(p, new Vector2(size * 0.5f), 4f), size * 0.46f, Color.White);
        return (canvas, Vector4.Zero);
    });

    /// <summary>A filled anti-aliased circle, optionally with an ink ring.</summary>
    public static Sprite Circle(bool outlined = false) => Get(outlined ? "circle outlined" : "circle", () =>
    {
        const int size = 96;
        var canvas = new PixelCanvas(size, size);
        var center = new Vector2(size * 0.5f);
        if (outlined) Draw2D.Circle(canvas, center, size * 0.46f, Paint.Solid(Ink));
        Draw2D.Circle(canvas, center, size * (outlined ? 0.40f : 0.46f), Paint.Vertical(new Color(0.8f, 0.8f, 0.84f), Color.White, 0f, size));
        return (canvas, Vector4.Zero);
    });

    public static Sprite Icon(IconKind kind, int pixels = 128) => Get($"icon {kind} {pixels}", () => (Icons.Render(kind, pixels), Vector4.Zero));

    /// <summary>The cached sprite, or a new one packed into the shared atlas (its own texture when the atlas is full).</summary>
    static Sprite Get(string key, Func<(PixelCanvas Picture, Vector4 Border)> build)
    {
        if (Cache.TryGetValue(key, out var sprite) && sprite.Texture.IsAlive()) return sprite;
        var (picture, border) = build();
        if (atlas is null || !atlas.IsAlive) atlas = new SpriteAtlas();
        Cache[key] = sprite = atlas.Add(picture, key, border) ?? picture.ToSprite(key, border);
        return sprite;
    }
}
