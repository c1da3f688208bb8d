using Limbex.Engine;

namespace Limbex.Game.Services.Ads;

/// <summary>How a native ad's pictures are fitted into the panels that draw them.</summary>
public static class NativeAdTextures
{
    /// <summary>A picture larger than this on either side is fitted into the panel's box.</summary>
    public const int Limit = 200;
    public const int BoxWidth = 400, BoxHeight = 200;

    /// <summary>
    /// The size a picture is drawn at: one within 200 × 200 stays as it came; a larger one is fitted into the
    /// 400 × 200 box keeping its aspect (300 × 150 → 400 × 200, 800 × 100 → 400 × 50), never to more than the box
    /// (a wide one is not brought up to height 200), and never to less than one pixel. An empty size stays empty.
    /// </summary>
    public static (int Width, int Height) FittedSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return (Math.Max(0, width), Math.Max(0, height));
        if (width <= Limit && height <= Limit) return (width, height);
        float scale = MathF.Min((float)BoxWidth / width, (float)BoxHeight / height);
        return (Math.Max(1, (int)MathF.Floor(width * scale)), Math.Max(1, (int)MathF.Floor(height * scale)));
    }

    /// <summary>A copy of the ad's picture at its fitted size (bilinear), or null for none. The ad's own texture is untouched.</summary>
    public static Texture2D? FittedCopy(Texture2D? source, bool fit = true)
    {
        if (source is null || source.IsUnloaded || source.Width <= 0 || source.Height <= 0) return null;
        var copy = source.Clone();
        copy.Name = source.Name + "(panel)";
        if (!fit) return copy;
        var (w, h) = FittedSize(source.Width, source.Height);
        if (w != source.Width || h != source.Height) copy.Resize(w, h, FilterMode.Bilinear);
        return copy;
    }
}
