using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The game font rasterised once into a texture (window only), with the glyph rectangles world text needs.
/// Looks for content/fonts/DejaVuSans.ttf beside the executable; falls back to raylib's built-in font.
/// </summary>
internal static class FontAtlas
{
    public const int PixelSize = 64;
    [ThreadStatic] static Font font;
    [ThreadStatic] static bool loaded;
    [ThreadStatic] static ExternalTexture? texture;

    public static Font Font
    {
        get
        {
            if (!loaded)
            {
                loaded = true;
                var path = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf");
                font = File.Exists(path) ? Raylib.LoadFontEx(path, PixelSize, null, 0) : Raylib.GetFontDefault();
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }
            return font;
        }
    }

    public static Texture Texture => texture ??= new ExternalTexture("Font", () => Font.Texture);

    /// <summary>A GL texture owned elsewhere (the font's), seen as an engine texture.</summary>
    sealed class ExternalTexture(string name, Func<Raylib_cs.Texture2D> source) : Texture(name)
    {
        public override int Width => source().Width;
        public override int Height => source().Height;
        internal override Raylib_cs.Texture2D GetGlTexture() => source();
        public override void Release() { }
    }
}
