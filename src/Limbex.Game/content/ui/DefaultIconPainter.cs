using Limbex.Engine;

namespace Limbex.Game.Content.UI;

/// <summary>
/// Paints the default icons of the "TextureDefault" configuration: one per mod template ("Icon" + template
/// code name) and the default icon of a new customised unit. Pure code, so every build paints the same pixels.
/// </summary>
public static class DefaultIconPainter
{
    public const int Size = 64;

    private static readonly Color32 Skin = new(236, 188, 150);
    private static readonly Color32 Shirt = new(64, 120, 200);
    private static readonly Color32 Trousers = new(52, 60, 84);
    private static readonly Color32 Outline = new(24, 24, 32);
    private static readonly Color32 Backdrop = new(250, 214, 90, 200);
    private static readonly Color32 Shadow = new(120, 120, 140, 160);

    /// <summary>The icons by their configuration key, in the order they are written.</summary>
    public static IReadOnlyList<(string Key, Func<Texture2D> Paint)> Icons { get; } = new (string, Func<Texture2D>)[]
    {
        ("IconHuman", PaintHuman),
        ("IconCustomizesDefault", PaintCustomizesDefault),
    };

    /// <summary>The "TextureDefault" file's text: every icon as a texture record, by the writer photos are saved with.</summary>
    public static string BuildTextureDefault()
    {
        var table = new Dictionary<string, TextureSave>();
        foreach (var (key, paint) in Icons)
        {
            var record = PhotoManager.MakeSave(paint());
            record.CodeName = key;
            table[key] = record;
        }
        return RecordJson.Write(table);
    }

    /// <summary>A unit standing on a round backdrop.</summary>
    public static Texture2D PaintHuman()
    {
        var t = new Texture2D(Size, Size) { Name = "IconHuman" };
        Disc(t, 32, 32, 30, Backdrop);
        Figure(t, Skin, Shirt, Trousers);
        t.Apply();
        return t;
    }

    /// <summary>A grey silhouette: a unit not yet customised.</summary>
    public static Texture2D PaintCustomizesDefault()
    {
        var t = new Texture2D(Size, Size) { Name = "IconCustomizesDefault" };
        Disc(t, 32, 32, 30, new Color32(200, 200, 210, 120));
        Figure(t, Shadow, Shadow, Shadow);
        t.Apply();
        return t;
    }

    // Row 0 is the bottom: the feet stand low, the head sits high.
    private static void Figure(Texture2D t, Color32 head, Color32 body, Color32 legs)
    {
        Rect(t, 24, 8, 6, 16, legs);   // left leg
        Rect(t, 34, 8, 6, 16, legs);   // right leg
        Rect(t, 22, 24, 20, 18, body); // torso
        Rect(t, 14, 28, 7, 14, body);  // left arm
        Rect(t, 43, 28, 7, 14, body);  // right arm, a little shorter so the icon is not mirror-symmetric
        Rect(t, 43, 28, 7, 3, head);
        Disc(t, 32, 50, 8, Outline);
        Disc(t, 32, 50, 7, head);
        t.SetPixel(29, 51, Outline);   // eyes look to the right
        t.SetPixel(34, 51, Outline);
    }

    private static void Rect(Texture2D t, int x, int y, int w, int h, Color32 c)
    {
        for (int j = y; j < y + h; j++)
            for (int i = x; i < x + w; i++)
                t.SetPixel(i, j, c);
    }

    private static void Disc(Texture2D t, int cx, int cy, int r, Color32 c)
    {
        for (int j = cy - r; j <= cy + r; j++)
            for (int i = cx - r; i <= cx + r; i++)
                if ((i - cx) * (i - cx) + (j - cy) * (j - cy) <= r * r) t.SetPixel(i, j, c);
    }
}
