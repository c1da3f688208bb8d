/*
 * Holds two colour forms, one of floats for arithmetic and one of bytes for pixels, with implicit
 * conversions joining them. Float channels are not limited when stored or combined; clamping to
 * 0..255 happens only on the way to bytes. Hex parsing and hex output both go through the byte
 * form, so hex text carries 8 bits per channel and loses values above 1.
 */
using System.Globalization;

namespace Limbex.Engine;

/// <summary>A colour with float channels 0..1 (values above 1 are allowed for glow).</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f) { R = r; G = g; B = b; A = a; }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0, 1);
    public static Color Green => new(0, 1, 0, 1);
    public static Color Blue => new(0, 0, 1, 1);
    public static Color Yellow => new(1, 0.92f, 0.016f, 1);
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);

    public Color WithAlpha(float a) => new(R, G, B, a);

    /// <summary>
    /// Clamps t first, so values outside 0..1 return an end colour instead of extrapolating. The
    /// channels themselves are not clamped, so glow values blend as they are.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha together with the colour channels; follow it with WithAlpha to keep the
    /// opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    /// <summary>Equal when the squared distance of the channels is below 1e-10.</summary>
    public static bool operator ==(Color a, Color b)
    {
        // The limit applies to a squared distance, so a single channel may differ by about
        // 0.00001. One byte step, 1/255 or about 0.0039, is far above that and still counts as
        // different.
        var d = a - b;
        return d.R * d.R + d.G * d.G + d.B * d.B + d.A * d.A < 1e-10f;
    }
    public static bool operator !=(Color a, Color b) => !(a == b);
    public bool Equals(Color other) => this == other;
    public override bool Equals(object? obj) => obj is Color c && this == c;
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Rounds before clamping, so 0.5 becomes 127.5 and then 128, while a glow value of 2 becomes
    /// 510 and is cut to 255. Negative values end at 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Parses "#RGB", "#RRGGBB", "#RRGGBBAA" (the '#' optional) and a few names.</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Set before any check, so a failed parse hands back white along with false.
        color = White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        switch (s.ToLowerInvariant())
        {
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "red": color = Red; return true;
            // Names follow the HTML values, so this green is half as bright as the Green property,
            // and yellow below likewise differs from Yellow.
            case "green": color = new Color(0, 0.5f, 0, 1); return true;
            case "blue": color = Blue; return true;
            case "yellow": color = new Color(1, 1, 0, 1); return true;
            case "orange": color = new Color(1, 0.647f, 0, 1); return true;
            case "cyan": color = new Color(0, 1, 1, 1); return true;
            case "magenta": color = new Color(1, 0, 1, 1); return true;
            case "grey": case "gray": color = new Color(0.5f, 0.5f, 0.5f, 1); return true;
        }
        if (s[0] == '#') s = s[1..];
        // Short forms double each digit: "F80" becomes "FF8800". Four digits work the same way,
        // with the last one giving alpha.
        if (s.Length == 3 || s.Length == 4) s = string.Concat(s.Select(ch => new string(ch, 2)));
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so the value moves up one byte and gets an opaque one: FF8800
        // becomes FF8800FF. Both lengths then share the same layout, red in the top byte and alpha
        // in the lowest.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>
    /// Alpha is dropped here, so parsing the result gives an opaque colour; ToHtmlRgba keeps it.
    /// Neither writes a leading '#', which the parser accepts as optional.
    /// </summary>
    public string ToHtmlRgb() { Color32 c = this; return $"{c.R:X2}{c.G:X2}{c.B:X2}"; }
    public string ToHtmlRgba() { Color32 c = this; return $"{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}"; }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}

/// <summary>A colour of four bytes, the pixel format of textures.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte R, G, B, A;

    public Color32(byte r, byte g, byte b, byte a = 255) { R = r; G = g; B = b; A = a; }

    public static Color32 Clear => new(0, 0, 0, 0);

    public bool IsClear => R == 0 && G == 0 && B == 0 && A == 0;

    public static bool operator ==(Color32 a, Color32 b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
    public static bool operator !=(Color32 a, Color32 b) => !(a == b);
    public bool Equals(Color32 other) => this == other;
    public override bool Equals(object? obj) => obj is Color32 c && this == c;
    /// <summary>
    /// Each byte gets its own 8 bits, so different colours never share a hash code.
    /// </summary>
    public override int GetHashCode() => (R << 24) | (G << 16) | (B << 8) | A;
    public override string ToString() => $"RGBA32({R}, {G}, {B}, {A})";
}
