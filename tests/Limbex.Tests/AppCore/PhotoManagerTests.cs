/*
 * Turns textures into saved photo records and back, and checks that nothing is lost and that bad
 * records give null instead of a texture. A record holds the PNG bytes split into chunks along
 * with the image size, and LoadPhotoSave rebuilds and decodes them. The tests damage the bytes or
 * the chunk count in between and count the logged errors. The same path is used to check the
 * shipped default icons against DefaultIconPainter, and the update icons.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.AppCore;

public sealed class PhotoManagerTests : IDisposable
{
    private readonly PhotoManager _photos;

    public PhotoManagerTests()
    {
        // The engine state is static, so it is cleared before the object is created and again in
        // Dispose.
        GameLoop.Reset();
        _photos = new GameObject("GUI").AddComponent<PhotoManager>();
    }

    public void Dispose() => GameLoop.Reset();

    /// <summary>A 7×5 image with no symmetry: every pixel differs, alpha runs from clear to opaque.</summary>
    private static Texture2D Asymmetric()
    {
        var t = new Texture2D(7, 5);
        // The factors keep every channel within a byte: at x = 6 and y = 4 they give 216, 240, 86
        // and an alpha of 238. No cast wraps, and a flipped, mirrored or swapped image can't pass
        // as the right one.
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 7; x++)
                t.SetPixel(x, y, new Color32((byte)(x * 36), (byte)(y * 60), (byte)(x * 7 + y * 11), (byte)((x + y * 7) * 7)));
        t.Apply();
        return t;
    }

    [Fact]
    public void A_semi_transparent_asymmetric_texture_comes_back_with_the_same_png_bytes_size_and_pixels()
    {
        var source = Asymmetric();
        var png = source.EncodeToPng();

        var record = _photos.MakeSavePhoto(source);
        Assert.Equal(7f, record.SizeTexture!.X);
        Assert.Equal(5f, record.SizeTexture.Y);

        // Through the saved record's JSON, as a reload does.
        var reloaded = RecordJson.Read<TextureSave>(RecordJson.Write(record));
        var texture = _photos.LoadPhotoSave(reloaded);

        // Imagebytes holds the bytes put together by the last load, so this checks the chunks
        // before any decoding is compared.
        Assert.Equal(png, _photos.Imagebytes);
        Assert.NotNull(texture);
        Assert.Equal((7, 5), (texture!.Width, texture.Height));
        Assert.Equal(FilterMode.Point, texture.FilterMode);
        Assert.Equal(source.GetPixels32(), texture.GetPixels32());
        Assert.Equal(new Color32(6 * 36, 0, 42, 42), texture.GetPixel(6, 0)); // row 0 is the bottom
    }

    [Fact]
    public void Missing_or_empty_records_give_no_texture()
    {
        Assert.Null(_photos.LoadPhotoSave(null));
        Assert.Null(_photos.LoadPhotoSave(new TextureSave()));
    }

    public static TheoryData<string, byte[]> BadPngs => new()
    {
        { "not a png", new byte[] { 1, 2, 3, 4 } },
        { "truncated png", Asymmetric().EncodeToPng()[..40] },
        { "huge claim", HugeHeader() },
    };

    private static byte[] HugeHeader()
    {
        var png = Asymmetric().EncodeToPng();
        // Byte 16 is the high byte of the width, after 8 signature bytes, 4 of chunk length and 4
        // of chunk type. The width goes from 7 to 0x7F000007, or 2130706439 pixels.
        png[16] = 0x7F; // width 2^31 - ...
        return png;
    }

    [Theory]
    [MemberData(nameof(BadPngs))]
    public void Bytes_that_are_no_sound_png_give_no_texture_and_a_log_line(string what, byte[] bytes)
    {
        var record = _photos.SaveByte(bytes, new Vector2Json(7, 5));
        Texture2D? texture = null;
        var errors = ConfigManagerTests.CaptureErrors(() => texture = _photos.LoadPhotoSave(record));
        Assert.Null(texture);
        // Written as a condition so that a failure prints which kind of damage was being tested.
        Assert.True(errors.Count == 1, what);
    }

    [Fact]
    public void A_bad_chunk_count_gives_no_texture_and_a_log_line()
    {
        var record = _photos.MakeSavePhoto(Asymmetric());
        // The count no longer agrees with the chunks in the record, and the logged error must name
        // the field at fault.
        record.numberOfElements = 5;
        Texture2D? texture = null;
        var errors = ConfigManagerTests.CaptureErrors(() => texture = _photos.LoadPhotoSave(record));
        Assert.Null(texture);
        Assert.Contains("numberOfElements", Assert.Single(errors));
    }

    [Fact]
    public void White_space_runs_collapse_to_one_space()
    {
        Assert.Equal("<root> <item>1</item> </root>", PhotoManager.AllStringToOneLine("<root>\r\n  <item>1</item>\n\t</root>"));
    }

    [Fact]
    public void The_shipped_default_icons_are_what_the_generator_paints_and_decode_to_its_pixels()
    {
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Config", "TextureDefault.json"));
        // Compares the whole text, so a change to the painter also needs the shipped file to be
        // generated again.
        Assert.Equal(DefaultIconPainter.BuildTextureDefault(), shipped);

        var table = GenericConfigTypeHelpers<TextureSave>.ReadDictionaryConfig(shipped);
        Assert.Contains("IconHuman", table.Keys);
        Assert.Contains("IconCustomizesDefault", table.Keys);
        foreach (var (key, paint) in DefaultIconPainter.Icons)
        {
            var texture = _photos.LoadPhotoSave(table[key]);
            Assert.NotNull(texture);
            Assert.Equal(paint().GetPixels32(), texture!.GetPixels32());
        }
    }

    [Fact]
    public void Update_icons_decode_all_or_none()
    {
        var info = new RemoteInforUpdateApp { TextureConfig = { PhotoManager.MakeSave(Asymmetric()), PhotoManager.MakeSave(DefaultIconPainter.PaintHuman()) } };
        var icons = info.TextureIcon();
        Assert.NotNull(icons);
        Assert.Equal(new[] { 7, 64 }, icons!.Select(t => t.Width).ToArray());

        // An empty record decodes to nothing, and that one failure turns the whole result into
        // null instead of a shorter list.
        info.TextureConfig.Add(new TextureSave());
        Assert.Null(info.TextureIcon());
    }
}
