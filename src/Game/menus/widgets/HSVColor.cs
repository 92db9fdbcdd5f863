using System.Globalization;

namespace Zorvek.Menus;

/// <summary>A colour as hue (degrees 0..360), saturation and value (0..1 each), as the paint picker edits it.</summary>
public struct HSVColor
{
    public double H;
    public double S;
    public double V;

    public HSVColor(double h, double s, double v)
    {
        H = h;
        S = s;
        V = v;
    }

    /// <summary>The hue as a fraction of the full turn.</summary>
    public float normalizedH
    {
        readonly get => (float)(H / 360.0);
        set => H = value * 360.0;
    }

    public float normalizedS
    {
        readonly get => (float)S;
        set => S = value;
    }

    public float normalizedV
    {
        readonly get => (float)V;
        set => V = value;
    }

    public override readonly string ToString() =>
        "{" + H.ToString("F2", CultureInfo.InvariantCulture) + "," + S.ToString("F2", CultureInfo.InvariantCulture) + "," + V.ToString("F2", CultureInfo.InvariantCulture) + "}";
}
