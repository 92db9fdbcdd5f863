namespace Engine.UI;

/// <summary>A character placed by the text layout: its run, pen x within its line and the line index.</summary>
internal struct TextLayoutGlyph
{
    public int Codepoint;
    public bool Bold;
    public Color Color;
    public float X;
    public int Line;
}
