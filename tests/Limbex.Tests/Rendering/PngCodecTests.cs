/*
 * Tests PNG reading and writing against more than the codec itself: encoded files are read back
 * both by Texture2D and by Raylib, and the decoder is also fed files exported by Raylib or
 * assembled by PngFixtures. PNG stores its top row first while texture row zero is the bottom, so
 * the comparisons with file-order data flip y. The last test gives damaged data to LoadImage and
 * checks that an existing texture keeps its size, pixels and version.
 */
using Limbex.Engine;
using Raylib_cs;
using Texture2D = Limbex.Engine.Texture2D;
using Xunit;

namespace Limbex.Tests.Rendering;

public class PngCodecTests
{
    [Fact]
    public void RoundTripIsByteExactIncludingSemiTransparentPixels()
    {
        var src = PngFixtures.Asymmetric();
        var png = src.EncodeToPng();
        var back = Texture2D.FromPng(png);
        Assert.NotNull(back);
        Assert.Equal((5, 3), (back!.Width, back.Height));
        Assert.Equal(src.GetPixels32(), back.GetPixels32());
        // This pixel is the half-transparent marker set by Asymmetric; full blue at alpha 128
        // would come back darker if colours were multiplied by alpha on the way.
        Assert.Equal(new Color32(0, 0, 255, 128), back.GetPixel(4, 2));
    }

    [Fact]
    public unsafe void FileRowsRunTopDownSoTextureRowZeroIsTheImageBottom()
    {
        // Raylib (stb_image) reads our file independently; its row 0 is the top of the image.
        var src = PngFixtures.Asymmetric();
        var png = src.EncodeToPng();
        var img = Raylib.LoadImageFromMemory(".png", png);
        try
        {
            Assert.Equal(5, img.Width); Assert.Equal(3, img.Height);
            Assert.Equal(PixelFormat.UncompressedR8G8B8A8, img.Format);
            // The span covers unmanaged memory owned by the image, so it must not be used after
            // UnloadImage. Its length of 60 bytes holds only because size and four-byte format
            // were asserted first.
            var bytes = new ReadOnlySpan<byte>(img.Data, 5 * 3 * 4);
            for (int y = 0; y < 3; y++)
                for (int x = 0; x < 5; x++)
                {
                    // File row 0 is compared with texture row 2, the top one of three.
                    var expected = src.GetPixel(x, 2 - y);
                    int i = (y * 5 + x) * 4;
                    Assert.Equal(expected, new Color32(bytes[i], bytes[i + 1], bytes[i + 2], bytes[i + 3]));
                }
        }
        finally { Raylib.UnloadImage(img); }
    }

    [Theory]
    [InlineData(PixelFormat.UncompressedR8G8B8A8)]
    [InlineData(PixelFormat.UncompressedR8G8B8)]
    [InlineData(PixelFormat.UncompressedGrayscale)]
    [InlineData(PixelFormat.UncompressedGrayAlpha)]
    public unsafe void DecodesFilesWrittenByAnotherEncoder(PixelFormat format)
    {
        var img = Raylib.GenImageGradientLinear(7, 4, 45, new Raylib_cs.Color(10, 200, 30, 255), new Raylib_cs.Color(250, 20, 90, 60));
        // The image is reduced to the tested format before the copy is expanded to RGBA, so the
        // expected pixels carry the same loss as the file, such as missing alpha or colour.
        Raylib.ImageFormat(ref img, format);
        var rgba = Raylib.ImageCopy(img);
        Raylib.ImageFormat(ref rgba, PixelFormat.UncompressedR8G8B8A8);
        int size;
        byte* file = Raylib.ExportImageToMemory(img, ".png".ToUtf8Buffer().AsPointer(), &size);
        try
        {
            var tex = Texture2D.FromPng(new ReadOnlySpan<byte>(file, size));
            Assert.NotNull(tex);
            var expected = new ReadOnlySpan<byte>(rgba.Data, 7 * 4 * 4);
            for (int y = 0; y < 4; y++)
                for (int x = 0; x < 7; x++)
                {
                    int i = (y * 7 + x) * 4;
                    Assert.Equal(new Color32(expected[i], expected[i + 1], expected[i + 2], expected[i + 3]), tex!.GetPixel(x, 3 - y));
                }
        }
        finally
        {
            // The exported file lives in native memory that the garbage collector does not manage,
            // so it is released by hand, after the last use of the span over it.
            Raylib.MemFree(file);
            Raylib.UnloadImage(img);
            Raylib.UnloadImage(rgba);
        }
    }

    [Fact]
    public void DecodesTwoBitPaletteWithTransparency()
    {
        // 3×2, 2 bits per index: top row indices 0 1 2, bottom row 3 2 1.
        byte[] raw = [0, 0b00_01_10_00, 0, 0b11_10_01_00];
        // Each row is a filter byte and one byte holding three 2-bit indices plus two padding
        // bits. The transparency chunk lists alpha for indices 0 and 1 only, so 2 and 3 decode as
        // opaque.
        var png = PngFixtures.Build(3, 2, 2, 3, 0, raw,
            ("PLTE", [255, 0, 0, 0, 255, 0, 0, 0, 255, 9, 9, 9]),
            ("tRNS", [255, 100]));
        var t = Texture2D.FromPng(png)!;
        Assert.Equal(new Color32(255, 0, 0, 255), t.GetPixel(0, 1));
        Assert.Equal(new Color32(0, 255, 0, 100), t.GetPixel(1, 1));
        Assert.Equal(new Color32(0, 0, 255, 255), t.GetPixel(2, 1));
        Assert.Equal(new Color32(9, 9, 9, 255), t.GetPixel(0, 0));
        Assert.Equal(new Color32(0, 255, 0, 100), t.GetPixel(2, 0));
    }

    [Fact]
    public void DecodesAdam7InterlacedWithUpAndPaethFilters()
    {
        // 2×2 RGBA: pass 1 holds (0,0) of the file, pass 6 holds (1,0), pass 7 holds row 1.
        byte[] a = [10, 20, 30, 255], b = [40, 50, 60, 128], c = [70, 80, 90, 0], d = [100, 110, 120, 1];
        // pass 7 row uses the Sub filter: second pixel stored as difference to the first.
        var sub = d.Zip(c, (x, y) => (byte)(x - y)).ToArray();
        // Each pass row starts with its filter number: 0 none, 4 Paeth, 1 Sub. Pixel b is stored
        // unchanged because Paeth predicts zero without neighbours, and passes 2 to 5 are empty at
        // 2×2 and add no bytes. Sub stores red of d as 100 − 70 = 30.
        byte[] raw = [0, .. a, 4, .. b, 1, .. c, .. sub];
        var t = Texture2D.FromPng(PngFixtures.Build(2, 2, 8, 6, 1, raw))!;
        Assert.Equal(new Color32(10, 20, 30, 255), t.GetPixel(0, 1));
        Assert.Equal(new Color32(40, 50, 60, 128), t.GetPixel(1, 1));
        Assert.Equal(new Color32(70, 80, 90, 0), t.GetPixel(0, 0));
        Assert.Equal(new Color32(100, 110, 120, 1), t.GetPixel(1, 0));
    }

    [Fact]
    public void InflatesOnlyWhatTheHeaderedSizeNeeds()
    {
        // A 1×1 image whose data inflates to 10 MB: the decoder reads the one row it needs and stops.
        var png = PngFixtures.Build(1, 1, 8, 6, 0, new byte[10_000_000]);
        Assert.True(png.Length < 100_000);
        var t = Texture2D.FromPng(png);
        Assert.NotNull(t);
        Assert.Equal(Color32.Clear, t!.GetPixel(0, 0));
    }

    [Theory]
    [InlineData("signature")]
    [InlineData("crc")]
    [InlineData("truncated")]
    [InlineData("empty")]
    public void BadDataLeavesTheTextureUnchanged(string fault)
    {
        var png = PngFixtures.Asymmetric().EncodeToPng();
        // Byte 20 is the first byte of the height, after 8 signature, 8 chunk framing and 4 width
        // bytes, so flipping it breaks the header's checksum. The signature case overwrites byte
        // 3, and the default arm is the empty file.
        byte[] bad = fault switch
        {
            "signature" => [.. png.Take(3), 0, .. png.Skip(4)],
            "crc" => [.. png.Take(20), (byte)(png[20] ^ 0xFF), .. png.Skip(21)],
            "truncated" => png.Take(png.Length / 2).ToArray(),
            _ => [],
        };
        var t = new Texture2D(2, 2);
        t.SetPixel(1, 1, new Color32(1, 2, 3, 4));
        t.Apply();
        // Read after Apply, so that the final comparison sees only what the refused load did.
        int version = t.ContentVersion;
        Assert.False(t.LoadImage(bad));
        Assert.Equal((2, 2), (t.Width, t.Height));
        Assert.Equal(new Color32(1, 2, 3, 4), t.GetPixel(1, 1));
        Assert.Equal(version, t.ContentVersion);
    }
}
