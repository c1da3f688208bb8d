namespace Limbex.Engine;

public sealed partial class Texture2D
{
    /// <summary>The pixels as a PNG file (8-bit RGBA). Row 0 of the texture becomes the bottom row of the image.</summary>
    public byte[] EncodeToPng() => PngCodec.Encode(_pixels, Width, Height);

    /// <summary>
    /// Replaces size and pixels with a decoded PNG and applies. Returns false (texture unchanged, reason logged)
    /// when the data is not a PNG we can read.
    /// </summary>
    public bool LoadImage(ReadOnlySpan<byte> pngData)
    {
        Color32[] pixels;
        int w, h;
        try { pixels = PngCodec.Decode(pngData, out w, out h); }
        catch (InvalidDataException e)
        {
            Log.Warn($"Texture '{Name}': cannot read the image: {e.Message}");
            return false;
        }
        Width = w; Height = h;
        _pixels = pixels;
        HasPendingChanges = true;
        Apply();
        return true;
    }

    /// <summary>A new texture from PNG data, or null when the data cannot be read.</summary>
    public static Texture2D? FromPng(ReadOnlySpan<byte> pngData, string name = "")
    {
        var t = new Texture2D(1, 1) { Name = name };
        return t.LoadImage(pngData) ? t : null;
    }
}
