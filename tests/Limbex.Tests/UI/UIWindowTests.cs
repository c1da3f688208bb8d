using System.Numerics;
using Limbex.Engine;
using Limbex.Tests.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.UI;

/// <summary>The demo screen in the real window: injected clicks, typing and a drag, a popup tweened in, screenshots kept.</summary>
public class UIWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    private static Vector2 Centre(Component c) => UIFixture.CentreOnScreen(c.GetComponent<RectTransform>()!);

    [WindowFact]
    public void Demo_canvas_in_the_window_takes_injected_input_and_tweens_a_popup_in()
    {
        using var session = new WindowSession("ui-demo-");
        var shot = session.NewShot("1280x720");
        var shotSmall = session.NewShot("1024x768");

        var host = session.Host;
        var d = DemoScreen.Build();
        // The popup scales in on real time, so it would open just the same in a paused game.
        d.OpenPopup.OnClick.AddListener(() =>
        {
            d.Popup.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
            d.Popup.Transform.DoScale(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
        });
        host.RunFrames(3);

        host.Input.Click(Centre(d.Tiles[4]));
        host.RunFrames(4);
        Assert.Equal((1, "Tile 5"), (d.TileClicks, d.LastTile));

        host.Input.Click(Centre(d.Field));
        host.RunFrames(4);
        Assert.True(d.Field.IsFocused);
        host.Input.TypeText("Ragdoll");
        host.RunFrames(2);
        Assert.Equal("Ragdoll", d.Field.Text);

        var slider = d.Slider.GetComponent<RectTransform>()!.ScreenRect;
        host.Input.Drag(new Vector2(slider.X + 2, slider.Center.Y), new Vector2(slider.X + slider.Width * 0.6f, slider.Center.Y), 6);
        host.RunFrames(10);
        Assert.InRange(d.Slider.Value, 1.9f, 2.1f);

        host.Input.Click(Centre(d.OpenPopup));
        host.RunFrames(3);
        Assert.Equal(1, d.OpenClicks);
        Assert.True(d.Popup.Transform.LocalScale.X < 1f, "the popup is still growing");
        host.RunFrames(40);
        Assert.Equal(1f, d.Popup.Transform.LocalScale.X, 3);
        host.CaptureScreenshot(shot);

        var (w, h, pixels) = WindowTestSupport.ReadPng(shot);
        Assert.Equal((1280, 720), (w, h));
        int colours = WindowTestSupport.DistinctColours(pixels);
        Output.WriteLine($"{shot}: {colours} colours");
        Assert.True(colours > 6, $"the screenshot shows only {colours} colours");
        // Inside the popup's top-left corner: the popup's cream colour, drawn over the tiles.
        var popupTopLeft = d.Popup.ScreenRect;
        var p = pixels[(int)(h - popupTopLeft.YMax + 6) * w + (int)(popupTopLeft.X + 6)];
        Assert.Equal((250, 245, 230), (p.R, p.G, p.B));

        // The popup's button closes it through the real window's input path too.
        host.Input.Click(Centre(d.ClosePopup));
        host.RunFrames(4);
        Assert.False(d.PopupCanvas.GameObject.ActiveInHierarchy);

        // A smaller, squarer window: the screen lays itself out again and stays readable.
        Raylib_cs.Raylib.SetWindowSize(1024, 768);
        d.ShowPopup();
        host.RunFrames(4);
        Assert.Equal((1024, 768), (Screen.Width, Screen.Height));
        host.CaptureScreenshot(shotSmall);
        var popup = d.Popup.ScreenRect;
        float scale = d.PopupCanvas.ScaleFactor;
        Assert.Equal(512f - 260f * scale, popup.Center.X, 0);
        Assert.Equal(384f - 60f * scale, popup.Center.Y, 0);
        Assert.True(popup.X >= 0 && popup.XMax <= 1024 && popup.Y >= 0 && popup.YMax <= 768);
        Assert.True(d.Scroll.GetComponent<RectTransform>()!.ScreenRect.X >= 0);
    }
}
