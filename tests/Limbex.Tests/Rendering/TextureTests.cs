/*
 * Exercises Texture2D through its pixel buffer, with no window or painter: versions and pending
 * edits, resizing, wrap modes, filtered sampling and copy-on-write. The tests build their own
 * small textures and share no state, so they can run in any order. The copy-on-write theory takes
 * its cases by name from Writes and hands each name to Write, which makes that one kind of edit on
 * whichever side is the writer. The two lists of names must match, because Write does nothing for
 * a name it does not know.
 */
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void ClearingASixBySixSquareAndApplyingLeavesExactlyThosePixelsTransparent()
    {
        var t = new Texture2D(20, 16);
        var fill = new Color32(200, 100, 50, 255);
        t.FillRect(0, 0, 20, 16, fill);
        t.Apply();
        // Taken after the first Apply, so the version + 1 expected below counts only the second
        // one.
        int version = t.ContentVersion;

        var px = t.GetPixels32();
        // Texels are stored row by row, index = y * width + x: the square's first texel (7, 4) is
        // 4 * 20 + 7 = 87. It covers x 7 to 12 and y 4 to 9, which makes the 36 clear texels
        // counted below.
        for (int y = 4; y < 10; y++)
            for (int x = 7; x < 13; x++) px[y * 20 + x] = Color32.Clear;
        t.SetPixels32(px);
        Assert.True(t.HasPendingChanges);
        t.Apply();

        Assert.False(t.HasPendingChanges);
        Assert.Equal(version + 1, t.ContentVersion);
        int clear = 0;
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 20; x++)
            {
                bool inside = x >= 7 && x < 13 && y >= 4 && y < 10;
                var c = t.GetPixel(x, y);
                Assert.Equal(inside ? Color32.Clear : fill, c);
                if (c.A == 0) clear++;
            }
        Assert.Equal(36, clear);
        t.Apply(); // nothing changed since: no new version
        Assert.Equal(version + 1, t.ContentVersion);
    }

    [Fact]
    public void NearestResizeRepeatsTexelsAndBilinearBlendsThem()
    {
        var t = new Texture2D(2, 1);
        t.SetPixel(0, 0, new Color32(0, 0, 0, 255));
        t.SetPixel(1, 0, new Color32(200, 100, 40, 255));
        var n = t.Clone();
        n.Resize(4, 2, FilterMode.Point);
        // Result texel 1 has its centre at 1.5 / 4 * 2 = 0.75 source texels, still in texel 0;
        // texel 2 sits at 1.25, in texel 1.
        Assert.Equal(new Color32(0, 0, 0, 255), n.GetPixel(1, 1));
        Assert.Equal(new Color32(200, 100, 40, 255), n.GetPixel(2, 0));

        var b = t.Clone();
        b.Resize(4, 1, FilterMode.Bilinear);
        // texel centres of the 4-wide result sit at 0.125, 0.375, 0.625, 0.875 of the source width
        Assert.Equal(new Color32(0, 0, 0, 255), b.GetPixel(0, 0));       // clamped left of the first centre
        // Centre 0.375 is 0.75 source texels, a quarter past the first centre at 0.5: 200, 100 and
        // 40 times 0.25 give 50, 25 and 10.
        Assert.Equal(new Color32(50, 25, 10, 255), b.GetPixel(1, 0));    // a quarter of the way
        Assert.Equal(new Color32(150, 75, 30, 255), b.GetPixel(2, 0));
        Assert.Equal(new Color32(200, 100, 40, 255), b.GetPixel(3, 0));
    }

    [Theory]
    [InlineData(WrapMode.Clamp, -0.2f, 0)]
    [InlineData(WrapMode.Clamp, 1.3f, 3)]
    [InlineData(WrapMode.Repeat, -0.2f, 3)]  // -0.8 texels wraps to the last texel
    [InlineData(WrapMode.Repeat, 1.3f, 1)]
    public void PointSamplingHonoursTheWrapMode(WrapMode wrap, float u, int expectedTexel)
    {
        var t = new Texture2D(4, 1) { WrapMode = wrap };
        // Red steps of 60 give the four texels 0, 60, 120 and 180, so the colour read back tells
        // which texel was hit. For u = 1.3 the position is 5.2 texels: Clamp stops at 3, Repeat
        // takes 5 - 4 = 1.
        for (int x = 0; x < 4; x++) t.SetPixel(x, 0, new Color32((byte)(x * 60), 0, 0, 255));
        Assert.Equal(new Color32((byte)(expectedTexel * 60), 0, 0, 255), (Color32)t.GetPixelPoint(u, 0.5f));
    }

    [Fact]
    public void SampleUsesTheTexturesFilter()
    {
        var t = new Texture2D(2, 1);
        t.SetPixel(1, 0, new Color32(255, 255, 255, 255));
        // The filter is left at its default here, which has to be point: 0.49 * 2 = 0.98 is still
        // in texel 0, while a blend would already give about 0.48.
        Assert.Equal(0f, t.Sample(0.49f, 0.5f).R);
        t.FilterMode = FilterMode.Bilinear;
        // u = 0.5 lies midway between the two texel centres, so red is the mean of 0 and 1.
        Assert.InRange(t.Sample(0.5f, 0.5f).R, 0.49f, 0.51f);
    }

    // Every way of writing pixels: each must give the writer a buffer of its own before it writes.
    public static TheoryData<string> Writes => new() { "SetPixel", "SetPixels32", "PixelSpan", "FillRect", "Resize", "Reinitialize", "LoadImage" };

    private static void Write(Texture2D t, string how)
    {
        var ink = new Color32(1, 2, 3, 255);
        switch (how)
        {
            case "SetPixel": t.SetPixel(1, 1, ink); break;
            // Index 5 in a texture 4 wide is texel (1, 1), the one the SetPixel case writes.
            case "SetPixels32": { var px = t.GetPixels32(); px[5] = ink; t.SetPixels32(px); break; }
            case "PixelSpan": t.PixelSpan[5] = ink; break;
            case "FillRect": t.FillRect(0, 0, 2, 2, ink); break;
            case "Resize": t.Resize(8, 8, FilterMode.Point); break;
            // The size stays 4 by 3, so here only SharesPixelsWith can show that the writer got a
            // buffer of its own.
            case "Reinitialize": t.Reinitialize(4, 3); break;
            case "LoadImage": { var other = new Texture2D(2, 2); other.FillRect(0, 0, 2, 2, ink); Assert.True(t.LoadImage(other.EncodeToPng())); break; }
        }
    }

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_copy_on_write_shares_the_pixels_until_either_side_writes_and_a_write_never_shows_on_the_other(string how)
    {
        var fill = new Color32(200, 100, 50, 255);
        // Both directions are needed: the source must detach from its copy just as the copy does
        // from its source.
        foreach (bool copyWrites in new[] { true, false })
        {
            var source = new Texture2D(4, 3) { Name = "limb", FilterMode = FilterMode.Bilinear, WrapMode = WrapMode.Repeat };
            source.FillRect(0, 0, 4, 3, fill);
            var copy = source.CopyOnWrite();
            Assert.NotSame(source, copy);
            Assert.Equal(("limb", FilterMode.Bilinear, WrapMode.Repeat, 4, 3), (copy.Name, copy.FilterMode, copy.WrapMode, copy.Width, copy.Height));
            // Reading keeps the one buffer.
            Assert.Equal(fill, copy.GetPixel(2, 2));
            Assert.Equal(fill, copy.Pixels[7]);
            Assert.Equal(source.GetPixels32(), copy.GetPixels32());
            Assert.True(copy.SharesPixelsWith(source));

            var writer = copyWrites ? copy : source;
            var other = copyWrites ? source : copy;
            Write(writer, how);
            Assert.False(writer.SharesPixelsWith(other), how);
            Assert.Equal((4, 3), (other.Width, other.Height));
            foreach (var p in other.Pixels) Assert.Equal(fill, p);
            // The writer goes on writing its own buffer: a second write still leaves the other alone.
            writer.SetPixel(0, 0, Color32.Clear);
            Assert.Equal(fill, other.GetPixel(0, 0));
        }
    }
}
