using System.Numerics;
using Engine;

namespace Zorvek.Menus;

/// <summary>
/// Joins the hue strip and the saturation-value square into one colour: the strip tints the square and
/// either channel moving produces a new colour (alpha 1) through <see cref="OnColorChanged"/>.
/// </summary>
public sealed class ColorPicker : Behaviour
{
    public SVChannelPicker? svChannel;
    public HChannelSlider? hChannel;
    /// <summary>The last colour produced.</summary>
    public Color color = Color.White;
    public Action<Color>? OnColorChanged;
    public bool isInitialized;

    /// <summary>Setting moves the strip to the hue and then the square to saturation and value; each fires <see cref="OnColorChanged"/>.</summary>
    public Color Color
    {
        get => color;
        set
        {
            EnsureInitialized();
            var hsv = ConvertRgbToHsv(value);
            if (hChannel is not null) hChannel.normalizedValue = (float)(hsv.H / 360.0);
            if (svChannel is not null) svChannel.normalizedValue = new Vector2((float)hsv.S, (float)hsv.V);
        }
    }

    protected override void OnStart() => EnsureInitialized();

    public void EnsureInitialized()
    {
        if (isInitialized || svChannel is null || hChannel is null) return;
        var square = svChannel;
        var strip = hChannel;
        square.OnValueChanged = UpdateColor;
        strip.OnValueChanged = () =>
        {
            square.UpdateColor(ConvertHsvToRgb(strip.normalizedPositionX * 360.0, 1.0, 1.0, 1f), true);
            UpdateColor();
        };
        square.Initalize();
        strip.Initalize();
        isInitialized = true;
    }

    public void UpdateColor()
    {
        if (svChannel is null || hChannel is null) return;
        var sv = svChannel.normalizedValue;
        color = ConvertHsvToRgb(hChannel.normalizedPositionX * 360.0, sv.X, sv.Y, 1f);
        OnColorChanged?.Invoke(color);
    }

    /// <summary>Each channel is first cut to a whole 0..255 step, so 0.999 counts as 254.</summary>
    public static HSVColor ConvertRgbToHsv(Color color) =>
        ConvertRgbToHsv((int)(color.R * 255f), (int)(color.G * 255f), (int)(color.B * 255f));

    /// <summary>Red, green and blue from 0 to 255.</summary>
    public static HSVColor ConvertRgbToHsv(double r, double g, double b)
    {
        double max = Math.Max(r, Math.Max(g, b));
        double min = Math.Min(r, Math.Min(g, b));
        double v = max / 255.0;
        double s = max == 0.0 ? 0.0 : (max - min) / max;
        if (s == 0.0) return new HSVColor(0.0, 0.0, v);
        double range = max - min;
        double h;
        if (r == max) h = 60.0 * (g - b) / range;
        else if (b == max) h = 240.0 + 60.0 * (r - g) / range;
        else h = 120.0 + 60.0 * (b - r) / range;
        if (h < 0.0) h += 360.0;
        if (h >= 360.0) h = 0.0;
        return new HSVColor(h, s, v);
    }

    public static Color ConvertHsvToRgb(double h, double s, double v, float alpha)
    {
        if (s == 0.0) return new Color((float)v, (float)v, (float)v, alpha);
        double sector = h == 360.0 ? 0.0 : h / 60.0;
        int i = (int)Math.Floor(sector);
        double f = sector - i;
        double p = v * (1.0 - s), q = v * (1.0 - s * f), t = v * (1.0 - s * (1.0 - f));
        var (r, g, b) = i switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
        return new Color((float)r, (float)g, (float)b, alpha);
    }
}
