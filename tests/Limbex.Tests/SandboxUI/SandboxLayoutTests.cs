using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.SandboxUI;

/// <summary>
/// The sandbox screen and its pause popup at the window sizes players use, from 4:3 to 16:9 and 1024×768 to
/// 2560×1440 and 21:9: every control on the screen, none covering another, every caption whole. At 1024×768 the new-unit
/// notice covered the Slow button and the pause popup's Menu button covered half of Resume; at 21:9 the right column's last button covered the HUD toggle.
/// </summary>
public sealed class SandboxLayoutTests : SandboxWorld
{
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1280, 1024)]
    [InlineData(1600, 900)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(3440, 1440)]
    public void Every_control_of_the_sandbox_screen_and_the_pause_popup_is_whole_and_free(int width, int height)
    {
        var screen = EnterMap();
        Host.SetScreenSize(width, height);
        // The longest name a chosen tile shows in the bar, and the notice of the new unit, both on screen.
        screen.ShowNameDataTap("Magic staff of frost");
        Step(2);
        Assert.True(screen.popupNewChar!.ActiveInHierarchy);
        var problems = ScreenLayout.Problems(screen.Transform);
        Assert.True(problems.Count == 0, string.Join("; ", problems));

        Click(Find(screen.Transform, "Pause"));
        Step(40);
        var pause = PopupPause.instance;
        Assert.NotNull(pause);
        problems = ScreenLayout.Problems(pause!.Transform);
        Assert.True(problems.Count == 0, "pause: " + string.Join("; ", problems));
        var panel = pause.Bg!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var name in new[] { "Resume", "Menu" })
        {
            var r = Find(pause.Transform, name).GameObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.X >= panel.X && r.Y >= panel.Y && r.XMax <= panel.XMax && r.YMax <= panel.YMax, $"{name} sticks out of the pause panel");
        }
    }
}
