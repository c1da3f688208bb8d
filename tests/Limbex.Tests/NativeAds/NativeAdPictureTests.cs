using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.NativeAds;

/// <summary>How a native ad's pictures are fitted into a panel, and that a panel's copies never touch the ad's textures.</summary>
public sealed class NativeAdPictureTests
{
    [Theory]
    [InlineData(300, 150, 400, 200)]  // the choices logo of the network: into the 400×200 box
    [InlineData(150, 150, 150, 150)]  // small enough: as it came
    [InlineData(200, 200, 200, 200)]
    [InlineData(400, 100, 400, 100)]  // wide: not brought up to height 200
    [InlineData(800, 100, 400, 50)]   // scaled down keeping the aspect
    [InlineData(100, 600, 33, 200)]   // tall: height 200
    [InlineData(5000, 1, 400, 1)]     // never below one pixel
    [InlineData(0, 300, 0, 300)]      // an empty size stays empty (no division by it)
    [InlineData(300, 0, 300, 0)]
    public void Pictures_are_fitted_into_the_panel_box_keeping_their_aspect(int w, int h, int fw, int fh)
        => Assert.Equal((fw, fh), NativeAdTextures.FittedSize(w, h));

    [Fact]
    public void A_fitted_copy_is_the_panels_own_and_the_ads_texture_keeps_its_size_and_pixels()
    {
        var logo = new Texture2D(300, 150);
        logo.FillRect(0, 0, 300, 150, new Color32(10, 200, 30));
        var copy = NativeAdTextures.FittedCopy(logo)!;
        Assert.NotSame(logo, copy);
        Assert.Equal((400, 200), (copy.Width, copy.Height));
        Assert.Equal((300, 150), (logo.Width, logo.Height));
        Assert.Equal(new Color32(10, 200, 30), copy.GetPixel(200, 100));
        Assert.Null(NativeAdTextures.FittedCopy(null));
        logo.Unload();
        Assert.Null(NativeAdTextures.FittedCopy(logo));
    }

    [Fact]
    public void Destroying_an_ad_unloads_its_textures_and_drops_its_listeners_and_clicks()
    {
        var ad = NativeAdPlaceholder.Create(0, "test");
        int clicks = 0;
        ad.Clicked += () => clicks++;
        ad.OnPaidEvent += (_, _) => { };
        ad.PerformClick();
        ad.Destroy();
        ad.PerformClick();
        Assert.Equal(1, clicks);
        Assert.Equal(0, ad.PaidListenerCount);
        Assert.True(ad.Icon!.IsUnloaded && ad.ChoicesLogo!.IsUnloaded && ad.Images[0].IsUnloaded);
    }
}
