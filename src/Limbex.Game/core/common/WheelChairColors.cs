using Limbex.Engine;

namespace Limbex.Game.Core.Common;

/// <summary>A few named colour texts, and colours from packed integers and HTML colour texts.</summary>
public static class WheelChairColors
{
    // Only the four dark shades were ever given a value; the others stay unset.
    public static string? c_Violet;
    public static string? c_DarkViolet = "#E700E3";
    public static string? c_Purple;
    public static string? c_DarkGreen = "#737373";
    public static string? c_lightGreen;
    public static string? c_Green;
    public static string? c_DarkBlue = "#0092D9";
    public static string? c_LightBlue;
    public static string? c_Blue;
    public static string? c_DarkOrange = "#FFAB00";
    public static string? c_LightOrange;
    public static string? c_Orange;

    /// <summary>The opaque colour of 0xRRGGBB (bits above 23 are ignored).</summary>
    public static Color32 ToColor(int hex) => new((byte)((hex >> 16) & 0xFF), (byte)((hex >> 8) & 0xFF), (byte)(hex & 0xFF), 255);

    /// <summary>The colour of an HTML colour text ("#RRGGBB", "#RGB", "#RRGGBBAA", a colour name); opaque white when it is none.</summary>
    public static Color HexdecimalToColor(string? text) => Color.TryParseHtml(text, out var c) ? c : Color.White;
}
