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
        int version = t.ContentVersion;

        var px = t.GetPixels32();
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
        Assert.Equal(new Color32(0, 0, 0, 255), n.GetPixel(1, 1));
        Assert.Equal(new Color32(200, 100, 40, 255), n.GetPixel(2, 0));

        var b = t.Clone();
        b.Resize(4, 1, FilterMode.Bilinear);
        // texel centres of the 4-wide result sit at 0.125, 0.375, 0.625, 0.875 of the source width
        Assert.Equal(new Color32(0, 0, 0, 255), b.GetPixel(0, 0));       // clamped left of the first centre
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
        for (int x = 0; x < 4; x++) t.SetPixel(x, 0, new Color32((byte)(x * 60), 0, 0, 255));
        Assert.Equal(new Color32((byte)(expectedTexel * 60), 0, 0, 255), (Color32)t.GetPixelPoint(u, 0.5f));
    }

    [Fact]
    public void SampleUsesTheTexturesFilter()
    {
        var t = new Texture2D(2, 1);
        t.SetPixel(1, 0, new Color32(255, 255, 255, 255));
        Assert.Equal(0f, t.Sample(0.49f, 0.5f).R);
        t.FilterMode = FilterMode.Bilinear;
        Assert.InRange(t.Sample(0.5f, 0.5f).R, 0.49f, 0.51f);
    }
}
