/*
 * Keeps a colour in four bytes and converts implicitly to and from the float Color by plain
 * scaling with 255, with no gamma curve applied. Blending is done in floats and rounded back to
 * bytes once at the end.
 */
using System.Globalization;

namespace Engine;

/// <summary>An RGBA colour with byte channels, as stored in textures and vertex colours.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte R, G, B, A;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Clamping comes first because the byte cast would otherwise wrap: 1.2 becomes 255 here, not
    /// 306 cut down to 50.
    /// </summary>
    static byte ToByte(float channel) => (byte)MathX.RoundToInt(MathX.Clamp01(channel) * 255f);

    public static Color32 Lerp(Color32 a, Color32 b, float t) => Color.Lerp(a, b, t);

    /// <summary>
    /// Opaque colours drop the alpha digits; Color.TryParseHex fills in FF for six digits, so
    /// nothing is lost.
    /// </summary>
    public readonly string ToHex() =>
        A == 255
            ? string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}")
            : string.Create(CultureInfo.InvariantCulture, $"#{R:X2}{G:X2}{B:X2}{A:X2}");

    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);
    public readonly bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override readonly string ToString() => ToHex();
}
