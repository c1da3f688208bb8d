using System.Runtime.InteropServices;
using StbImageSharp;

namespace Limbex.Engine;

/// <summary>
/// Image files to and from 8-bit RGBA pixel buffers (row 0 at the bottom, as textures keep them): PNG, JPEG and
/// BMP are read through StbImageSharp once <see cref="ImageHeader"/> has passed the file (PNG is written by our
/// own <see cref="PngEncoder"/>). Every failure is a reason, never an exception.
/// </summary>
internal static class ImageCodec
{

    /// <summary>The pixels of an image file, or null with the reason.</summary>
    public static Color32[]? Decode(ReadOnlySpan<byte> data, int maxSide, out int width, out int height, out string error)
    {
        if (!ImageHeader.TryRead(data, maxSide, out _, out width, out height, out error)) return null;
        ImageResult image;
        try { image = ImageResult.FromMemory(data.ToArray(), ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) // the decoder reports a damaged file by throwing, with any exception type
        {
            error = e.Message;
            return null;
        }
        if (image.Width != width || image.Height != height || image.Data is null || image.Data.Length != (long)width * height * 4)
        {
            error = "the decoder's size does not match the header";
            return null;
        }
        var pixels = new Color32[width * height];
        var src = MemoryMarshal.Cast<byte, Color32>(image.Data.AsSpan());
        // The file's first row is the top of the image; ours is the bottom.
        for (int y = 0; y < height; y++)
            src.Slice((height - 1 - y) * width, width).CopyTo(pixels.AsSpan(y * width, width));
        error = "";
        return pixels;
    }
}
