/*
 * Exercises the pause popup, the way back to the menu and the timed update notice on a running
 * game. The pause tests read the global time scale before and after clicking the popup's buttons.
 * The notice closes itself, so its tests count click sounds through the static OneShotPlayed event
 * instead of looking for an open popup. Each of those handlers is removed in a finally block, or
 * it would go on counting after its test.
 */
using Limbex.Engine;
using Limbex.Game;
using Xunit;

namespace Limbex.Tests.SandboxUI;

public sealed class FlowPopupTests : SandboxWorld
{
    /// <summary>
    /// The last case enters the pause with time already stopped, so resuming must give back 0 and
    /// not the normal 1.
    /// </summary>
    [Theory]
    [InlineData("", 1f)]
    [InlineData("S", 0.2f)]
    [InlineData("F", 0f)]
    public void The_pause_stands_time_still_and_resume_restores_the_speed_there_was(string before, float scale)
    {
        var screen = EnterMap();
        if (before == "S") screen.TimeSlow();
        if (before == "F") screen.TimePause();
        Click(Find(screen.Transform, "Pause"));
        var pause = PopupPause.instance;
        Assert.NotNull(pause);
        Assert.Equal(0f, Time.TimeScale);
        // The slide-in runs on real time while the simulation stands.
        Host.StepSeconds(0.5f);
        // Half a second is enough for the panel to reach its resting place, even with the time
        // scale at 0.
        Assert.Equal(pause!.BgPivot!.Position, pause.Bg!.Position);
        Click(Find(pause.Transform, "Resume"));
        Assert.Equal(scale, Time.TimeScale, 3);
        Assert.False(pause.IsAlive);
    }

    [Fact]
    public void The_pause_leads_back_to_the_menu_at_normal_speed()
    {
        var screen = EnterMap();
        // Slowed first, so the final scale of 1 shows that leaving resets the speed; from normal
        // speed the check would prove less.
        screen.TimeSlow();
        Click(Find(screen.Transform, "Pause"));
        Host.StepSeconds(0.5f);
        Click(Find(PopupPause.instance!.Transform, "Menu"));
        Step(3);
        Assert.Equal(GUIManager.SceneLoading, SceneManager.ActiveSceneName);
        Assert.Equal("Loading", GUIManager.Instance!.CurrentScreen);
        Assert.NotNull(PopupMenu.instance);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Opening_the_menu_plays_the_click_once_through_the_update_notice_that_closes_itself()
    {
        LaunchToMenu();
        int clicks = 0;
        Action<AudioClip, float> count = (clip, _) => { if (clip.Name == PopupMenu.ClickSound) clicks++; };
        AudioPlayer.OneShotPlayed += count;
        try
        {
            PopupMenu.Create();
            Step(2);
            Assert.Equal(1, clicks);
            // The click shows the notice was opened, and the null instance shows it has gone again
            // within two steps.
            Assert.Null(PopupUpdateApp.instance);
        }
        finally
        {
            AudioPlayer.OneShotPlayed -= count;
        }
    }

    [Fact]
    public void The_update_notice_is_requested_every_120_seconds_of_unfrozen_play()
    {
        var screen = EnterMap();
        int clicks = 0;
        Action<AudioClip, float> count = (clip, _) => { if (clip.Name == PopupMenu.ClickSound) clicks++; };
        AudioPlayer.OneShotPlayed += count;
        try
        {
            // One second brings the timer to about 119.5, short of 120, so nothing sounds. The
            // next takes it to about 120.5: one click, and the timer starts over below 1.
            screen.popupEventpass = 118.5f;
            Host.StepSeconds(1f);
            Assert.Equal(0, clicks);
            Host.StepSeconds(1f);
            Assert.Equal(1, clicks);
            Assert.True(screen.popupEventpass < 1f);
            // Half a second short of the limit, three frozen seconds must add nothing; once
            // unfrozen, a single second crosses 120 and gives the second click.
            screen.popupEventpass = 119.5f;
            screen.ApplyTimePause();
            Host.StepSeconds(3f);
            Assert.Equal(1, clicks);
            screen.UnTimePause();
            Host.StepSeconds(1f);
            Assert.Equal(2, clicks);
        }
        finally
        {
            AudioPlayer.OneShotPlayed -= count;
        }
    }
}
