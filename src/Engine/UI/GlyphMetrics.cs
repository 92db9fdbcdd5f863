namespace Engine.UI;

/// <summary>
/// One glyph at one pixel size: the advance, the bitmap's offset from the pen (x right, y down from the
/// line top) and size in pixels, and where the bitmap sits in the atlas (UV, v up).
/// </summary>
internal readonly record struct GlyphMetrics(float Advance, float OffsetX, float OffsetY, float Width, float Height, Rect Uv)
{
    public bool HasBitmap => Width > 0f && Height > 0f;
}
