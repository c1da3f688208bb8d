namespace Limbex.Engine;

public sealed partial class Texture2D
{
    /// <summary>The pixels as a PNG file (8-bit RGBA). Row 0 of the texture becomes the bottom row of the image.</summary>
    public byte[] EncodeToPng() => PngEncoder.Encode(_pixels, Width, Height);

    /// <summary>
    /// Replaces size and pixels with a decoded PNG, JPEG or BMP file and applies. Returns false (texture unchanged,
    /// reason logged) when the data is not an image we can read or is larger than <paramref name="maxSide"/> on a side.
    /// </summary>
    public bool LoadImage(ReadOnlySpan<byte> data, int maxSide = ImageHeader.DefaultMaxSide)
    {
        var pixels = ImageCodec.Decode(data, maxSide, out int w, out int h, out var error);
        if (pixels is null)
        {
            Log.Warn($"Texture '{Name}': cannot read this image: {error}.");
            return false;
        }
        Width = w; Height = h;
        TakePixels(pixels);
        HasPendingChanges = true;
        Apply();
        return true;
    }

    /// <summary>A new texture from an image file, or null when the data cannot be read.</summary>
    public static Texture2D? FromPng(ReadOnlySpan<byte> data, string name = "", int maxSide = ImageHeader.DefaultMaxSide)
    {
        var t = new Texture2D(1, 1) { Name = name };
        return t.LoadImage(data, maxSide) ? t : null;
    }
}
