using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A label in the shipped typeface. Layout uses the glyph metrics at the font size; drawing uses glyphs
/// rasterised at the size the canvas scale gives on screen, so text stays crisp at every window size.
/// Rich text (&lt;color&gt;, &lt;b&gt;, &lt;br&gt;) is on by default.
/// </summary>
public sealed class Text : Graphic
{
    string value = "";
    float fontSize = 32f, lineSpacing = 1f;
    bool bold, richText = true, wrap = true;
    TextAnchor alignment = TextAnchor.UpperLeft;
    readonly List<TextRun> runs = [];
    readonly List<TextLayoutGlyph> glyphs = [];
    readonly List<float> lineWidths = [];
    bool runsDirty = true;
    int builtPixelSize;
    FontAtlas? drawAtlas;

    /// <summary>The string shown (with its rich-text tags).</summary>
    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (this.value == value) return;
            this.value = value;
            runsDirty = true;
            SetDirty();
        }
    }

    public float FontSize { get => fontSize; set { fontSize = Math.Max(1f, value); SetDirty(); } }

    /// <summary>The whole text in the bold face (&lt;b&gt; then changes nothing).</summary>
    public bool Bold { get => bold; set { bold = value; runsDirty = true; SetDirty(); } }

    public bool RichText { get => richText; set { richText = value; runsDirty = true; SetDirty(); } }

    /// <summary>Breaks lines at spaces to fit the width; off lets lines run past the rectangle.</summary>
    public bool Wrap { get => wrap; set { wrap = value; SetDirty(); } }

    public TextAnchor Alignment { get => alignment; set { alignment = value; SetDirty(); } }

    /// <summary>Multiplies the line height (the font size).</summary>
    public float LineSpacing { get => lineSpacing; set { lineSpacing = value; SetDirty(); } }

    public Text() => RaycastTarget = false;

    public override Texture MainTexture => drawAtlas?.Texture ?? base.MainTexture;

    /// <summary>The width the text needs on one line per hard break, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            Layout(float.PositiveInfinity);
            float widest = 0f;
            foreach (float width in lineWidths) widest = Math.Max(widest, width);
            return widest;
        }
    }

    /// <summary>The height the text needs at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            Layout(wrap ? RectTransform.Size.X : float.PositiveInfinity);
            return lineWidths.Count * fontSize * lineSpacing;
        }
    }

    /// <summary>The pixel size glyphs are drawn at: the font size times the canvas scale.</summary>
    int DrawPixelSize => Math.Max(1, (int)MathF.Round(fontSize * (Canvas is { RenderMode: not CanvasRenderMode.WorldSpace } canvas ? canvas.ScaleFactor : 1f)));

    protected override bool MeshStale => DrawPixelSize != builtPixelSize;

    protected override void OnColorChanged() => SetDirty();

    /// <summary>The colour is baked into the vertices (so colour tags can replace it); only the tint applies on top.</summary>
    public override Color DrawColor => Tint;

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        var rect = RectTransform.Rect;
        Layout(wrap ? rect.Width : float.PositiveInfinity);
        builtPixelSize = DrawPixelSize;
        drawAtlas = FontAtlas.Get(builtPixelSize);
        float toUnits = fontSize / builtPixelSize;
        float lineHeight = fontSize * lineSpacing;
        float blockHeight = lineWidths.Count * lineHeight;
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight * 0.5f,
            _ => rect.YMin + blockHeight,
        };
        foreach (var glyph in glyphs)
        {
            if (!drawAtlas.TryGetGlyph(glyph.Codepoint, glyph.Bold, out var metrics) || !metrics.HasBitmap) continue;
            float lineWidth = lineWidths[glyph.Line];
            float left = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - lineWidth * 0.5f,
                _ => rect.XMax - lineWidth,
            };
            float lineTop = top - glyph.Line * lineHeight - (lineHeight - fontSize) * 0.5f;
            float x = left + glyph.X + metrics.OffsetX * toUnits;
            float y = lineTop - metrics.OffsetY * toUnits;
            var min = new Vector2(x, y - metrics.Height * toUnits);
            var max = new Vector2(x + metrics.Width * toUnits, y);
            mesh.AddQuad(min, max, metrics.Uv.Min, metrics.Uv.Max, glyph.Color);
        }
    }

    /// <summary>Breaks the runs into lines no wider than <paramref name="maxWidth"/> (at spaces), measuring at the font size.</summary>
    void Layout(float maxWidth)
    {
        if (runsDirty)
        {
            runsDirty = false;
            if (richText) Engine.UI.RichText.Parse(value, runs, bold);
            else
            {
                runs.Clear();
                if (value.Length > 0) runs.Add(new TextRun(value, null, bold));
            }
        }
        glyphs.Clear();
        lineWidths.Clear();
        var metricsAtlas = FontAtlas.Get((int)MathF.Round(fontSize));
        float toUnits = fontSize / metricsAtlas.PixelSize;
        int line = 0;
        float pen = 0f;
        int lineStart = 0;
        int lastSpace = -1;
        foreach (var run in runs)
        {
            var color = run.Color ?? Color;
            foreach (char c in run.Text)
            {
                if (c == '\n')
                {
                    lineWidths.Add(pen);
                    line++;
                    pen = 0f;
                    lineStart = glyphs.Count;
                    lastSpace = -1;
                    continue;
                }
                float advance = metricsAtlas.TryGetGlyph(c, run.Bold, out var metrics) ? metrics.Advance * toUnits : 0f;
                if (c == ' ') lastSpace = glyphs.Count;
                else if (pen + advance > maxWidth && glyphs.Count > lineStart)
                {
                    // Move the current word to a new line; a word longer than the line breaks where it must.
                    int breakAt = lastSpace >= lineStart ? lastSpace + 1 : glyphs.Count;
                    float shift = breakAt < glyphs.Count ? glyphs[breakAt].X : pen;
                    float width = lastSpace >= lineStart ? glyphs[lastSpace].X : pen;
                    lineWidths.Add(width);
                    line++;
                    for (int i = breakAt; i < glyphs.Count; i++)
                    {
                        var moved = glyphs[i];
                        moved.X -= shift;
                        moved.Line = line;
                        glyphs[i] = moved;
                    }
                    pen -= shift;
                    lineStart = breakAt;
                    lastSpace = -1;
                }
                glyphs.Add(new TextLayoutGlyph { Codepoint = c, Bold = run.Bold, Color = color, X = pen, Line = line });
                pen += advance;
            }
        }
        if (glyphs.Count > lineStart || lineWidths.Count == line) lineWidths.Add(pen);
    }
}
