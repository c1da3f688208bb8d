using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>
/// The native ad the local stand-in delivers: plain texts saying what it is and painted textures (an icon, one large
/// image and a choices logo), each a framed field with "AD" written on it, so that a panel showing it is plainly a
/// placeholder. The same serial paints the same ad.
/// </summary>
public static class NativeAdPlaceholder
{
    public const int IconSize = 128;
    public const int ImageWidth = 600, ImageHeight = 300;
    public const int ChoicesSize = 32;

    // 5×7 glyphs of the two letters, top row first.
    private static readonly string[] s_a = { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" };
    private static readonly string[] s_d = { "####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####." };

    private static readonly Color32[] s_fields =
    {
        new(58, 96, 148), new(120, 74, 140), new(52, 122, 98), new(150, 96, 52),
    };

    public static NativeAd Create(int serial, string network)
    {
        var field = s_fields[(serial % s_fields.Length + s_fields.Length) % s_fields.Length];
        var ad = new NativeAd
        {
            Headline = "Placeholder native ad",
            Body = "A stand-in: no ad network runs here.",
            CallToAction = "OPEN",
            Advertiser = "Local placeholder",
            ResponseInfo = network,
            Icon = Paint(IconSize, IconSize, field, 8, "native-icon"),
            ChoicesLogo = Paint(ChoicesSize, ChoicesSize, new Color32(230, 230, 230), 2, "native-choices"),
        };
        ad.Images.Add(Paint(ImageWidth, ImageHeight, field, 20, "native-image"));
        return ad;
    }

    private static Texture2D Paint(int width, int height, Color32 field, int letterScale, string name)
    {
        var texture = new Texture2D(width, height) { Name = name, FilterMode = FilterMode.Point };
        var frame = new Color32((byte)(field.R / 2), (byte)(field.G / 2), (byte)(field.B / 2));
        texture.FillRect(0, 0, width, height, frame);
        int border = Math.Max(1, Math.Min(width, height) / 16);
        texture.FillRect(border, border, width - 2 * border, height - 2 * border, field);
        int textWidth = 11 * letterScale, textHeight = 7 * letterScale;
        int x0 = (width - textWidth) / 2, y0 = (height - textHeight) / 2;
        var ink = new Color32(245, 240, 225);
        Letter(texture, s_a, x0, y0, letterScale, ink);
        Letter(texture, s_d, x0 + 6 * letterScale, y0, letterScale, ink);
        texture.Apply();
        return texture;
    }

    private static void Letter(Texture2D texture, string[] glyph, int x0, int y0, int scale, Color32 ink)
    {
        for (int row = 0; row < glyph.Length; row++)
            for (int col = 0; col < glyph[row].Length; col++)
                if (glyph[row][col] == '#')
                    // Row 0 of a texture is its bottom: the glyph's top row goes highest.
                    texture.FillRect(x0 + col * scale, y0 + (glyph.Length - 1 - row) * scale, scale, scale, ink);
    }
}
