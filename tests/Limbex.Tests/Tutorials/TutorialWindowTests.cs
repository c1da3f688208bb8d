using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.Platform;
using Limbex.Tests.Services;
using Xunit;
using Xunit.Abstractions;

namespace Limbex.Tests.Tutorials;

public sealed class TutorialWindowTests(ITestOutputHelper output) : WindowTest(output)
{
    /// <summary>The game started on a fresh data folder and the meadow entered from the menu, the calendar closed.</summary>
    private WindowSession EnterSandbox(bool closeTutorial)
    {
        var session = new WindowSession("tutorial-", ServicesWorld.DefaultSettings(), ServicesWorld.NoTimedInterstitials());
        try
        {
            session.EchoLog(Output);
            session.OpenMap(menuFrames: 1500, closeTutorial: closeTutorial);
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    [WindowFact]
    public void A_first_visit_shows_the_dim_the_highlighted_unit_and_the_hand()
    {
        using var session = EnterSandbox(closeTutorial: false);
        var host = session.Host;
        session.StepUntil(() => PopupTutorialsVer2.instance is not null, 60);
        var tutorial = PopupTutorialsVer2.instance!;
        Assert.Equal(TutorialStep.BeginHighlightUnit, tutorial.Step);

        // The dim over the whole screen but the unit tile, its marker and the hand on its way.
        host.RunFrames(3 * 60);
        Assert.True(tutorial.Dimmed);
        session.Capture("dim");

        session.Click(tutorial.buttonHightlight!.Transform);
        session.Click(tutorial.buttonWithSpawnUnit!.Transform);
        session.Click(tutorial.buttonWithSpawnUnit.Transform);
        host.RunFrames(60);
        // The first unit in the spotlight, the bubble over it.
        Assert.Equal(TutorialStep.ClickToUnit1, tutorial.Step);
        session.Capture("unit");

        // The unit panel's auto-attack button under the marker, the hand pressing it.
        session.Click(tutorial.buttonWithSpawnUnit.Transform);
        Assert.Equal(TutorialStep.ClickToAutoAtk, tutorial.Step);
        var hand = tutorial.buttonHightlight.GetComponent<TutorialActive>()!;
        session.StepUntil(() => hand.Clock > TutorialActive.PauseSeconds + TutorialActive.MoveSeconds + 0.2f, 8 * 60);
        session.Capture("hand");
        Assert.NotNull(PopupActivityUnit.Instance);
    }

    [WindowFact]
    public void The_pause_shows_how_to_play_and_the_weapon_hint_carries_the_rifle_to_the_unit()
    {
        using var session = EnterSandbox(closeTutorial: true);
        var host = session.Host;
        session.Click(Limbex.Tests.SandboxUI.SandboxWorld.Find(ScreenMain.Instance!.Transform, "Pause"));
        host.RunFrames(40);
        session.Capture("pause-how-to-play");
        session.Click(Limbex.Tests.SandboxUI.SandboxWorld.Find(PopupPause.instance!.Transform, "HowArm"));
        var hint = PopupTutorials.instance!.obj!.GetComponent<TutorialActiveWeapon>()!;
        session.StepUntil(() => hint.Clock > hint.LoopSeconds - TutorialActiveWeapon.HoldSeconds + 0.2f, 20 * 60);
        Assert.True(hint.table!.ActiveSelf);
        session.Capture("hint-weapon");
    }
}
