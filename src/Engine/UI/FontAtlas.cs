using Texture2D = Engine.Rendering.Texture2D;
using Raylib_cs;

namespace Engine.UI;

/// <summary>
/// The shipped typeface rasterised at one pixel size, regular and bold glyphs packed into one texture
/// (white, coverage in alpha), so a text with bold runs draws from one atlas. Built on the CPU from the
/// TTF, so headless layout measures exactly what the window draws.
/// </summary>
internal sealed class FontAtlas
{
    const string RegularFile = "fonts/DejaVuSans.ttf";
    const string BoldFile = "fonts/DejaVuSans-Bold.ttf";
    // Large sizes keep to ASCII and the symbols, so a big title's atlas stays a few megabytes.
    const int LargeSize = 48;
    static readonly int[] AllCodepoints = BuildCodepoints(latin: true);
    static readonly int[] BasicCodepoints = BuildCodepoints(latin: false);
    [ThreadStatic] static Dictionary<int, FontAtlas>? bySizeOfThread;
    static Dictionary<int, FontAtlas> BySize => bySizeOfThread ??= new();
    [ThreadStatic] static byte[]? regularData, boldData;
    [ThreadStatic] static bool reportedMissing;

    readonly Dictionary<int, GlyphMetrics> regular = new(), bold = new();

    FontAtlas(int pixelSize)
    {
        PixelSize = pixelSize;
        var packer = new GlyphPacker(pixelSize);
        Load(ref regularData, RegularFile, regular, packer);
        Load(ref boldData, BoldFile, bold, packer);
        Texture = packer.Finish($"Font atlas {pixelSize}px", regular, bold);
    }

    public int PixelSize { get; }

    public Texture2D Texture { get; }

    /// <summary>The atlas for a pixel size (clamped to 4..200), built on first use.</summary>
    public static FontAtlas Get(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 4, 200);
        if (!BySize.TryGetValue(pixelSize, out var atlas)) BySize[pixelSize] = atlas = new FontAtlas(pixelSize);
        return atlas;
    }

    public bool TryGetGlyph(int codepoint, bool isBold, out GlyphMetrics glyph)
    {
        var table = isBold ? bold : regular;
        if (table.TryGetValue(codepoint, out glyph)) return true;
        return table.TryGetValue('?', out glyph);
    }

    static int[] BuildCodepoints(bool latin)
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        if (latin)
            for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x221E]);
        return list.ToArray();
    }

    static unsafe void Load(ref byte[]? cache, string file, Dictionary<int, GlyphMetrics> into, GlyphPacker packer)
    {
        if (cache is null)
        {
            string path = Path.Combine(Content.Root, file);
            if (!File.Exists(path))
            {
                if (!reportedMissing) Log.Error($"The UI font {path} is missing; texts draw nothing");
                reportedMissing = true;
                return;
            }
            cache = File.ReadAllBytes(path);
        }
        var wanted = packer.PixelSize <= LargeSize ? AllCodepoints : BasicCodepoints;
        GlyphInfo* glyphs;
        fixed (byte* data = cache)
        fixed (int* codepoints = wanted)
            glyphs = Raylib.LoadFontData(data, cache.Length, packer.PixelSize, codepoints, wanted.Length, FontType.Default);
        if (glyphs == null) return;
        try
        {
            for (int i = 0; i < wanted.Length; i++)
            {
                var info = glyphs[i];
                var image = info.Image;
                bool hasBitmap = info.Value != ' ' && image.Data != null && image.Width > 0 && image.Height > 0 && image.Format == PixelFormat.UncompressedGrayscale;
                int slot = hasBitmap ? packer.Add(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height), image.Width, image.Height) : -1;
                into[info.Value] = new GlyphMetrics(info.AdvanceX, info.OffsetX, info.OffsetY, hasBitmap ? image.Width : 0, hasBitmap ? image.Height : 0, new Rect(slot, 0f, 0f, 0f));
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, wanted.Length);
        }
    }
}
