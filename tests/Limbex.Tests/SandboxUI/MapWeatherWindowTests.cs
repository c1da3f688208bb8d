using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Limbex.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.SandboxUI;

/// <summary>
/// The maps' moving skies in the real window: snow falling and lying on the Christmas map, then through the map
/// list the Meadow, whose clouds have drifted between two pictures taken seconds apart while the scenery under
/// them stayed put. Leaves tests/artifacts/wiring-weather-*.png.
/// </summary>
public sealed class MapWeatherWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    [WindowFact]
    public void Snow_falls_on_the_christmas_map_and_the_meadow_clouds_drift()
    {
        using var session = new WindowSession("wiring-", ServicesWorld.DefaultSettings(), ServicesWorld.NoTimedInterstitials());
        session.EchoLog(Output);
        var host = session.Host;
        var screen = session.OpenMap("MapChristmas");
        host.RunFrames(30);
        var snow1 = session.Capture("weather-snow");
        host.RunFrames(30);
        var snow2 = session.Capture("weather-snow-later");
        // Half a second later the flakes have moved: the sky is not the same picture.
        var (w, h, a) = WindowTestSupport.ReadPng(snow1);
        var (_, _, b) = WindowTestSupport.ReadPng(snow2);
        int skyRows = h / 3;
        int changed = Changed(a, b, w, 0, skyRows);
        Output.WriteLine($"snow: {changed} sky pixels changed in half a second");
        Assert.True(changed > 200, "no snow moves in the sky");

        void Switch(string card)
        {
            session.Click(SandboxWorld.Find(screen.Transform, "Maps"));
            host.RunFrames(5);
            session.Click(SandboxWorld.Find(screen.ListMap!.Transform, card));
            host.RunFrames(20);
            session.WaitForAds();
        }

        Switch("MapCity");
        host.RunFrames(30);
        session.Capture("weather-rain");

        Switch("MapMeadow");
        host.RunFrames(20);
        Assert.True(BattleManager.Instance!.Maps[MapWeather.CloudsMap].ActiveInHierarchy);
        // Close the list again so that only the sky changes between the pictures.
        if (screen.ListMap!.GameObject.ActiveInHierarchy) session.Click(SandboxWorld.Find(screen.Transform, "Maps"));
        host.RunFrames(5);
        var clouds1 = session.Capture("weather-clouds");
        host.RunFrames(240);
        var clouds2 = session.Capture("weather-clouds-later");
        (w, h, a) = WindowTestSupport.ReadPng(clouds1);
        (_, _, b) = WindowTestSupport.ReadPng(clouds2);
        int sky = Changed(a, b, w, 0, h / 5);
        int ground = Changed(a, b, w, h * 3 / 5, h * 4 / 5);
        Output.WriteLine($"clouds: {sky} pixels of the sky changed in four seconds, {ground} of the scenery");
        Assert.True(sky > 2000, "the clouds did not drift");
        Assert.True(ground < sky / 4, "the scenery under the clouds moved too");
        session.CloseWindow();
    }

    // Pixels that differ between two pictures of one size, in rows [from, to) counted from the top.
    private static int Changed(Raylib_cs.Color[] a, Raylib_cs.Color[] b, int width, int from, int to)
    {
        int n = 0;
        for (int y = from; y < to; y++)
            for (int x = 0; x < width; x++)
            {
                var p = a[y * width + x]; var q = b[y * width + x];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 30) n++;
            }
        return n;
    }
}
