using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Services;
using Xunit;
using Texture2D = Limbex.Engine.Texture2D;

namespace Limbex.Tests.Rendering;

/// <summary>
/// Crafted image files (Fixtures/images) never get past the header check: not with a second header, not with a
/// size their data cannot fill, not with sizes that overflow; and PNG, JPEG and BMP files all read.
/// </summary>
public sealed class ImageHeaderTests
{
    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "images", name));

    [Theory]
    [InlineData("second-header.png", "second header")]
    [InlineData("claims-16384.png", "16384x16384")]
    [InlineData("claims-4096-16bit.png", "cannot hold 4096x4096")]
    [InlineData("claims-16384-16bit.png", "16384x16384")]
    public void A_crafted_file_is_refused_before_anything_is_allocated(string file, string reason)
    {
        var data = Fixture(file);
        var texture = new Texture2D(2, 2);
        var logged = new List<string>();
        void Sink(LogLevel level, string message) => logged.Add(message);
        Log.Written += Sink;
        bool loaded;
        long before = GC.GetAllocatedBytesForCurrentThread();
        try { loaded = texture.LoadImage(data); }
        finally { Log.Written -= Sink; }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(loaded);
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        Assert.True(allocated < 64 * 1024, $"{allocated} bytes allocated for a refused file");
        Assert.Contains(logged, l => l.Contains("cannot read this image", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.False(ImageHeader.TryRead(data, ImageHeader.DefaultMaxSide, out _, out _, out _, out _));
    }

    [Fact]
    public void A_second_header_cannot_slip_a_saved_icon_past_the_stored_image_cap()
    {
        // The first header says 2x2 (inside the cap); the second would have the decoder make 8192x8192.
        var record = TextureTextFormat.Save(Fixture("second-header.png"), new Vector2Json(2, 2));
        Assert.Null(new PhotoManager().LoadPhotoSave(record));

        // The same record as a saved mod's icon, through a real start of the game.
        var mod = $"{{\"ModID\":\"m1\",\"OwnerID\":null,\"IsEnableInGame\":true,\"CodeName\":\"Crafted\",\"CodeNameModel\":\"Human\",\"TypeString\":\"LIVING\",\"TypeSetupModString\":\"LIVING\",\"IconRes\":{RecordJson.Write(record)},\"DataSetupMod\":null}}";
        using var world = new ServicesWorld();
        Preferences.SetString(GameManager.GamerDataKey, "{\"AllMods\":{\"m1\":" + mod + "}}");
        Assert.True(Preferences.Save());
        Preferences.Reload();
        var started = DateTime.UtcNow;
        var ui = AppRootBuilder.Launch();
        world.Host.Step(3);

        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(5));
        Assert.True(ui.Texture2DModCache.ContainsKey("Iconm1"));
        Assert.Null(ui.GetTexture2D("Iconm1"));
        Assert.Contains(world.LogLines, l => l.Contains("Texture record", StringComparison.Ordinal) && l.Contains("second header", StringComparison.Ordinal));
        Assert.False(GameManager.Instance!.isNewUser);
    }

    [Fact]
    public void Jpeg_and_bmp_files_read_with_row_zero_at_the_bottom()
    {
        // A 3x2 24-bit BMP written by hand: rows bottom up, each padded to four bytes, blue-green-red.
        var bmp = new List<byte>();
        void U16(int v) { bmp.Add((byte)v); bmp.Add((byte)(v >> 8)); }
        void U32(int v) { U16(v & 0xFFFF); U16(v >> 16); }
        bmp.Add((byte)'B'); bmp.Add((byte)'M'); U32(54 + 24); U32(0); U32(54);
        U32(40); U32(3); U32(2); U16(1); U16(24); U32(0); U32(24); U32(2835); U32(2835); U32(0); U32(0);
        byte[][] bottom = { [0, 0, 255], [0, 255, 0], [255, 0, 0] }, top = { [255, 255, 255], [0, 0, 0], [0, 255, 255] };
        foreach (var row in new[] { bottom, top })
        {
            foreach (var px in row) bmp.AddRange(px);
            bmp.AddRange(new byte[3]);
        }
        var b = Texture2D.FromPng(bmp.ToArray());
        Assert.NotNull(b);
        Assert.Equal((3, 2), (b!.Width, b.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), b.GetPixel(0, 0));
        Assert.Equal(new Color32(0, 0, 255, 255), b.GetPixel(2, 0));
        Assert.Equal(new Color32(255, 255, 0, 255), b.GetPixel(2, 1));

        // A 16x8 JPEG (written by StbImageWriteSharp at quality 95), its top half red and its bottom half blue.
        var j = Texture2D.FromPng(Fixture("red-over-blue.jpg"));
        Assert.NotNull(j);
        Assert.Equal((16, 8), (j!.Width, j.Height));
        Assert.True(j.GetPixel(8, 1).B > 180 && j.GetPixel(8, 1).R < 60, $"bottom {j.GetPixel(8, 1)}");
        Assert.True(j.GetPixel(8, 6).R > 180 && j.GetPixel(8, 6).B < 60, $"top {j.GetPixel(8, 6)}");
    }
}
