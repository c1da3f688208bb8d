/*
 * Checks how the desktop game's command line becomes window options. TryParse reports problems by
 * returning false with a message, and gives a null error on success. Options that are left out
 * keep their defaults, and screenshot paths come back absolute.
 */
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Platform;

public class DesktopHostOptionsTests
{
    [Fact]
    public void Defaults_AreTheStartingWindow()
    {
        Assert.True(DesktopHostOptions.TryParse(Array.Empty<string>(), out var o, out var error));
        Assert.Null(error);
        Assert.Equal((1280, 720, "Limbex", true), (o.Width, o.Height, o.Title, o.Audio));
        // Null means that no frame limit and no screenshot were asked for.
        Assert.Null(o.Frames);
        Assert.Null(o.ScreenshotPath);
    }

    [Fact]
    public void AllOptions_AreRead()
    {
        var shot = Path.Combine(Path.GetTempPath(), "limbex-shot.png");
        Assert.True(DesktopHostOptions.TryParse(new[] { "--frames", "60", "--screenshot", shot, "--size", "800x600", "--no-audio" }, out var o, out _));
        Assert.Equal(60, o.Frames);
        Assert.Equal(Path.GetFullPath(shot), o.ScreenshotPath);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.False(o.Audio);
    }

    [Fact]
    public void RelativeScreenshotPaths_AreMadeFull()
    {
        Assert.True(DesktopHostOptions.TryParse(new[] { "--screenshot", "out/a.PNG" }, out var o, out _));
        // The extension is matched without regard to case, and the relative path is resolved
        // against the current directory.
        Assert.Equal(Path.GetFullPath("out/a.PNG"), o.ScreenshotPath);
    }

    /// <summary>
    /// The cases cover a missing value, a count that is zero or no plain whole number, an extension
    /// other than .png, a size without two parts or too small, and an unknown option.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames", "1e3")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "shot.bmp")]
    [InlineData("--screenshot", "shot.png;rm -rf")]
    [InlineData("--size", "800")]
    [InlineData("--size", "10x10")]
    [InlineData("--fullscreen")]
    public void BadCommandLines_AreRefusedWithAMessage(params string[] args)
    {
        Assert.False(DesktopHostOptions.TryParse(args, out _, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void AFolder_IsNoScreenshotFile()
    {
        var dir = Directory.CreateTempSubdirectory("limbex-shot-").FullName;
        // The folder's name ends in .png, so the extension check alone would let it through.
        var folder = Path.Combine(dir, "looks.png");
        Directory.CreateDirectory(folder);
        try { Assert.False(DesktopHostOptions.TryParse(new[] { "--screenshot", folder }, out _, out _)); }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Help_IsAnOption()
    {
        Assert.True(DesktopHostOptions.TryParse(new[] { "--help" }, out var o, out _));
        // Asking for help is a successful parse; the caller has to look at ShowHelp.
        Assert.True(o.ShowHelp);
        Assert.Contains("--frames", DesktopHostOptions.Usage);
    }
}
