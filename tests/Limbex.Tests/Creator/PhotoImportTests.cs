/*
 * Covers the way from a photo file to a small texture. PhotoImport.Load takes a path as typed,
 * pasted or dropped and answers with either a texture or a message for the player, and
 * PhotoManager.InputTexture shrinks a picture to the stored size. Files are written into a
 * temporary folder of the test's own, including PNG headers that claim a size without holding any
 * pixels. Only the JPEG is embedded, as Base64.
 */
using System.Buffers.Binary;
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.Creator;

/// <summary>Reading photo files: the stored size, the refusals before decoding, the path forms, a JPEG.</summary>
public sealed class PhotoImportTests : IDisposable
{
    /// <summary>
    /// The random part keeps test runs apart, so one cannot delete or read another's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "limbex-photos-" + Guid.NewGuid().ToString("N"));

    public PhotoImportTests()
    {
        Directory.CreateDirectory(_dir);
        GameLoop.Reset();
    }

    public void Dispose()
    {
        GameLoop.Reset();
        // A file still held open must not turn a passed test into a failure, so an IOException
        // during cleanup is ignored.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    // A 16×8 JPEG, red above blue.
    private const string RedOverBlueJpeg = "/9j/4AAQSkZJRgABAQAAAQABAAD/2wCEAAIBAQEBAQIBAQECAgICAgQDAgICAgUEBAMEBgUGBgYFBgYGBwkIBgcJBwYGCAsICQoKCgoKBggLDAsKDAkKCgoBAgICAgICBQMDBQoHBgcKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCv/AABEIAAgAEAMBEQACEQEDEQH/xAGiAAABBQEBAQEBAQAAAAAAAAAAAQIDBAUGBwgJCgsQAAIBAwMCBAMFBQQEAAABfQECAwAEEQUSITFBBhNRYQcicRQygZGhCCNCscEVUtHwJDNicoIJChYXGBkaJSYnKCkqNDU2Nzg5OkNERUZHSElKU1RVVldYWVpjZGVmZ2hpanN0dXZ3eHl6g4SFhoeIiYqSk5SVlpeYmZqio6Slpqeoqaqys7S1tre4ubrCw8TFxsfIycrS09TV1tfY2drh4uPk5ebn6Onq8fLz9PX29/j5+gEAAwEBAQEBAQEBAQAAAAAAAAECAwQFBgcICQoLEQACAQIEBAMEBwUEBAABAncAAQIDEQQFITEGEkFRB2FxEyIygQgUQpGhscEJIzNS8BVictEKFiQ04SXxFxgZGiYnKCkqNTY3ODk6Q0RFRkdISUpTVFVWV1hZWmNkZWZnaGlqc3R1dnd4eXqCg4SFhoeIiYqSk5SVlpeYmZqio6Slpqeoqaqys7S1tre4ubrCw8TFxsfIycrS09TV1tfY2dri4+Tl5ufo6ery8/T19vf4+fr/2gAMAwEAAhEDEQA/APy9/wCGmv8AqSf/ACpf/a6/pj/inR/1U/8A5Zf/AH2f2D/xPl/1Tv8A5d//AHqH/DTX/Uk/+VL/AO10f8U6P+qn/wDLL/77D/ifL/qnf/Lv/wC9T//Z";

    /// <summary>
    /// Red climbs from 0 to 255 from left to right and green does the same with y, so a corner's
    /// colour tells where it came from. Math.Max keeps a side of one pixel from dividing by zero.
    /// </summary>
    private static Texture2D Gradient(int w, int h)
    {
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++) for (int x = 0; x < w; x++) t.SetPixel(x, y, new Color32((byte)(x * 255 / Math.Max(1, w - 1)), (byte)(y * 255 / Math.Max(1, h - 1)), 0, 255));
        t.Apply();
        return t;
    }

    /// <summary>
    /// The longer side becomes 64 and the other follows, rounded down: 30×200 gives 30·64/200 =
    /// 9.6, so 9. For 1000×10 the short side would be 0.64 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 64, 32)]
    [InlineData(30, 200, 9, 64)]
    [InlineData(64, 64, 64, 64)]
    [InlineData(65, 65, 64, 64)]
    [InlineData(1000, 10, 64, 1)]
    [InlineData(10, 1000, 1, 64)]
    public void An_imported_photo_keeps_its_longer_side_at_most_64_and_every_side_at_least_1(int w, int h, int expectedW, int expectedH)
    {
        var photos = new GameObject("GUI").AddComponent<PhotoManager>();
        var stored = photos.InputTexture(Gradient(w, h), "");
        Assert.Equal((expectedW, expectedH), (stored.Width, stored.Height));
        // The corners keep their colours: the picture is shrunk, not cropped.
        if (expectedW > 1)
        {
            // Shrinking may blend neighbouring columns, so the edges are tested against loose
            // limits. A cropped 100 px gradient would reach only about 162 at its right edge.
            Assert.True(stored.GetPixel(0, 0).R < 64, "left " + stored.GetPixel(0, 0));
            Assert.True(stored.GetPixel(expectedW - 1, 0).R > 190, "right " + stored.GetPixel(expectedW - 1, 0));
        }
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    // A PNG signature and header chunk claiming a size, with nothing after it.
    private static byte[] PngHeader(int w, int h)
    {
        // 8 bytes of signature, then the header chunk: 4 of length, 4 of type, 13 of data and 4 of
        // checksum, which stays zero. Width and height are big-endian at offsets 16 and 20; then
        // come the bit depth and the colour type, here RGBA.
        var b = new byte[33];
        new byte[] { 137, 80, 78, 71, 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        b[24] = 8; b[25] = 6;
        return b;
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "huge-header", PhotoImport.TooLargeText },
        { "wide-header", PhotoImport.TooLargeText },
        { "text", PhotoImport.CannotReadText },
        { "missing", PhotoImport.CannotReadText },
        { "folder", PhotoImport.CannotReadText },
        { "broken-png", PhotoImport.CannotReadText },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Files_that_cannot_be_used_are_refused_with_the_players_message_and_no_texture(string kind, string message)
    {
        // 8193×10 is a small area, so its long side must be what gets it refused. The last arm is
        // the broken PNG: its 4×4 size is acceptable, but no pixels follow.
        string path = kind switch
        {
            "huge-header" => Write("huge.png", PngHeader(60000, 60000)),
            "wide-header" => Write("wide.png", PngHeader(8193, 10)),
            "text" => Write("notes.png", "this is not an image"u8.ToArray()),
            "missing" => Path.Combine(_dir, "nothing-here.png"),
            "folder" => _dir,
            _ => Write("broken.png", PngHeader(4, 4)),
        };
        var result = PhotoImport.Load(path);
        Assert.Null(result.Texture);
        Assert.Equal(message, result.Message);
    }

    [Fact]
    public void A_file_over_32_megabytes_is_refused_as_too_large_without_being_decoded()
    {
        var path = Path.Combine(_dir, "big.png");
        using (var f = File.Create(path))
        {
            f.Write(PngHeader(16, 16));
            // Extends the file to one byte past the limit without writing the content. The header
            // claims a harmless 16×16, so the refusal can come only from the file's length. The
            // stream is closed before Load opens the path.
            f.SetLength(PhotoImport.MaxFileBytes + 1);
        }
        Assert.Equal(PhotoImport.TooLargeText, PhotoImport.Load(path).Message);
    }

    [Theory]
    [InlineData("  \"{0}\"  ")]
    [InlineData("'{0}'")]
    [InlineData("file://{0}")]
    [InlineData("{0}")]
    public void Typed_pasted_and_dropped_paths_lose_their_quotes_and_file_prefix(string form)
    {
        var path = Write("one pixel.png", Gradient(3, 2).EncodeToPng());
        var typed = string.Format(System.Globalization.CultureInfo.InvariantCulture, form, form.StartsWith("file", StringComparison.Ordinal) ? new Uri(path).AbsolutePath : path);
        var result = PhotoImport.Load(typed);
        Assert.True(result.Ok, result.Message);
        Assert.Equal((3, 2), (result.Texture!.Width, result.Texture.Height));
    }

    [SkippableFact]
    public void A_jpeg_photo_decodes_through_the_engine()
    {
        var bytes = Convert.FromBase64String(RedOverBlueJpeg);
        // The size is read from the bytes alone and is checked even where the decoding below is
        // skipped.
        Assert.True(PhotoImport.TryReadImageSize(bytes, out int w, out int h));
        Assert.Equal((16, 8), (w, h));
        // Looking the type up by name gives null when the engine lacks it, so the test still
        // compiles and is reported as skipped.
        Skip.If(Type.GetType("Limbex.Engine.ImageHeader, Limbex.Engine") is null, "JPEG decoding comes with the engine's StbImageSharp reading, not merged yet");
        var result = PhotoImport.Load(Write("red-over-blue.jpg", bytes));
        Assert.True(result.Ok, result.Message);
        var t = result.Texture!;
        // Row 0 is the bottom of a texture, so blue is expected at y = 1 and red at y = 6. JPEG is
        // lossy, hence limits in place of exact colours.
        Assert.True(t.GetPixel(8, 1).B > 180 && t.GetPixel(8, 1).R < 60, "bottom " + t.GetPixel(8, 1));
        Assert.True(t.GetPixel(8, 6).R > 180 && t.GetPixel(8, 6).B < 60, "top " + t.GetPixel(8, 6));
    }
}
