namespace Engine.Rendering;

/// <summary>Draw-order bands; a material's queue decides whether it draws with the opaque or the transparent pass.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    /// <summary>Queues above this draw after the sky, back to front.</summary>
    public const int GeometryLast = 2500;
    public const int Transparent = 3000;
    public const int Overlay = 4000;

    /// <summary>Reads "Geometry", "Transparent+10", "2450" and the like; unknown text gives null.</summary>
    public static int? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        text = text.Trim();
        int offset = 0;
        int sign = text.IndexOfAny(['+', '-'], 1);
        if (sign > 0)
        {
            if (!int.TryParse(text[sign..], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out offset)) return null;
            text = text[..sign];
        }
        int? band = text switch
        {
            "Background" => Background,
            "Geometry" => Geometry,
            "AlphaTest" => AlphaTest,
            "Transparent" => Transparent,
            "Overlay" => Overlay,
            _ => int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : null,
        };
        return band + offset;
    }
}
