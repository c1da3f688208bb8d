using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.SandboxUI;

/// <summary>
/// The home menu at the window sizes players use: every button whole and free, the map cards clear of the bundle
/// panel, and the title clear of the buttons beside it. At 1024×768 and 1280×1024 the cards slid under the bundle
/// panel and the Battle and Customise buttons covered the title.
/// </summary>
public sealed class MenuLayoutTests : SandboxWorld
{
    [Theory]
    [InlineData(1024, 768, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1280, 1024, true)]
    [InlineData(1280, 1024, false)]
    [InlineData(1600, 900, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 1080, true)]
    [InlineData(2560, 1440, true)]
    public void Every_part_of_the_home_menu_is_on_screen_and_free(int width, int height, bool bundlePanel)
    {
        var menu = LaunchToMenu();
        Host.SetScreenSize(width, height);
        if (!bundlePanel) menu.ShowBundle();
        Step(2);
        Assert.Equal(bundlePanel, menu.BundlePanel!.ActiveSelf);

        var problems = ScreenLayout.Problems(menu.Transform);
        var cards = Find(menu.Transform, "Maps");
        var strip = Find(menu.Transform, "ItemStrip");
        var panel = menu.BundlePanel.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var part in new[] { cards, strip })
        {
            var r = part.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            if (bundlePanel && Overlap(r, panel)) problems.Add($"{part.GameObject.Name} {r} is under the bundle panel {panel}");
            if (r.X < -0.5f || r.XMax > Screen.Width + 0.5f || r.Y < -0.5f || r.YMax > Screen.Height + 0.5f) problems.Add($"{part.GameObject.Name} {r} is off screen");
        }
        // The title and the subtitle as drawn: their text's width about the middle of their full-width boxes.
        foreach (var name in new[] { "Title", "Subtitle" })
        {
            var text = Find(menu.Transform, name).GameObject.GetComponent<Text>()!;
            var box = text.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            float half = 0.5f * text.PreferredWidth * menu.GameObject.GetComponentInParent<Canvas>()!.ScaleFactor;
            var drawn = new RectF(box.Center.X - half, box.Y, 2f * half, box.Height);
            foreach (var button in menu.GameObject.GetComponentsInChildren<Button>())
            {
                var r = button.GameObject.GetComponent<RectTransform>()!.ScreenRect;
                if (Overlap(drawn, r)) problems.Add($"the {name} {drawn} and {button.GameObject.Name} {r} overlap");
            }
        }
        Assert.True(problems.Count == 0, string.Join("; ", problems));
    }

    private static bool Overlap(RectF a, RectF b)
    {
        var o = a.Intersect(b);
        return o.Width > 0.5f && o.Height > 0.5f;
    }
}
