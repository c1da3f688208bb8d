/*
 * Opens the tutorial hints from the pause popup and follows their animations while the time scale
 * is 0. OpenFromPause brings the game to that state and returns the popup, whose obj is the hint
 * being shown. The timing tests add up the hints' own phase constants and look shortly before or
 * after a change, so they follow when a constant is altered.
 */
using System.Numerics;
using Limbex.Engine;
using Limbex.Game;
using Limbex.Tests.SandboxUI;
using Xunit;

namespace Limbex.Tests.Tutorials;

/// <summary>The pause's "How to play" hints: the popup, its three looping hints, all running while the game is paused.</summary>
public sealed class TutorialHintTests : SandboxWorld
{
    private PopupTutorials OpenFromPause(string button)
    {
        var screen = EnterMap();
        Click(Find(screen.Transform, "Pause"));
        Host.StepSeconds(0.5f);
        // From here on game time stands still, so a hint that moves must be running on unscaled
        // time.
        Assert.Equal(0f, Time.TimeScale);
        Click(Find(PopupPause.instance!.Transform, button));
        var popup = PopupTutorials.instance;
        Assert.NotNull(popup);
        return popup!;
    }

    [Theory]
    [InlineData("HowSpawn", TutorialTemplates.CaptionBegin, typeof(TutorialBeginDrag))]
    [InlineData("HowControl", TutorialTemplates.CaptionUnit, typeof(TutorialActive))]
    [InlineData("HowArm", TutorialTemplates.CaptionWeapon, typeof(TutorialActiveWeapon))]
    public void Each_pause_button_shows_its_hint_with_its_caption_moving_while_paused_and_closing_removes_it(string button, string caption, Type hintType)
    {
        var popup = OpenFromPause(button);
        Assert.Equal(caption, popup._text!.Content);
        var shown = popup.obj!;
        Assert.Same(popup.Stage, shown.Transform.Parent);
        var hint = (TutorialHint)shown.GetComponent(hintType)!;
        var hand = shown.Transform.Find("Hand")!;
        var start = hand.LocalPosition;
        // The clock must show about the same three seconds, which a hint driven by scaled time
        // would not reach.
        Host.StepSeconds(3f);
        Assert.NotEqual(start, hand.LocalPosition);
        Assert.InRange(hint.Clock, 2.9f, 3.1f);

        Click(Find(popup.Transform, "Close"));
        Assert.False(popup.IsAlive);
        Assert.False(EngineObject.Alive(shown));
    }

    [Fact]
    public void A_key_without_a_hint_shows_nothing()
    {
        EnterMap();
        // The popup is still created for such a key; it just holds no hint object.
        var popup = PopupTutorials.Create(RawSaveGameKey.TUTORIAL_BEGIN_VER)!;
        Step(2);
        Assert.Null(popup.obj);
        Assert.Equal("", popup._text!.Content);
    }

    [Fact]
    public void The_spawn_hint_drops_its_unit_at_the_drop_point_for_two_seconds_each_loop()
    {
        var hint = OpenFromPause("HowSpawn").obj!.GetComponent<TutorialBeginDrag>()!;
        // The drop comes after four phases: pause, move, press and drag. The test looks 0.2 s
        // before that moment and 0.2 s after it.
        float dropAt = TutorialBeginDrag.PauseSeconds + TutorialBeginDrag.MoveSeconds + TutorialHint.PressSeconds + TutorialBeginDrag.DragSeconds;
        Host.StepSeconds(dropAt - 0.2f);
        Assert.Null(hint.obj);
        Host.StepSeconds(0.4f);
        var drop = hint.obj!;
        Assert.Equal(hint.PointSpawn!.LocalPosition, drop.Transform.LocalPosition);
        Assert.True(drop.GetComponent<RectTransform>()!.ScreenRect.Contains(hint.PointSpawn.GetComponent<RectTransform>()!.PivotScreenPoint));
        Assert.Equal(hint.Touch!.LocalPosition, hint.PointSpawn.LocalPosition);
        // Now 0.2 s past the end of the show time, so the unit is gone and the touch is back at
        // its start for the next loop.
        Host.StepSeconds(TutorialBeginDrag.ShowSeconds);
        Step(1);
        Assert.False(EngineObject.Alive(drop));
        Assert.Equal(hint.Begin!.LocalPosition, hint.Touch.LocalPosition);
    }

    [Fact]
    public void The_weapon_hint_carries_the_gun_into_the_hand_turned_and_puts_it_back_at_the_end()
    {
        var hint = OpenFromPause("HowArm").obj!.GetComponent<TutorialActiveWeapon>()!;
        var origin = hint.gun!.LocalPosition;
        Assert.Equal(origin, hint.OriginPosGun);
        // Lands 0.3 s into the closing hold, when the gun should rest in the hand. A further
        // HoldSeconds then lands 0.3 s into the next loop, with the gun back at its origin and the
        // table hidden.
        Host.StepSeconds(hint.LoopSeconds - TutorialActiveWeapon.HoldSeconds + 0.3f);
        Assert.True(hint.table!.ActiveSelf);
        Assert.True(Vector3.Distance(hint.hand!.LocalPosition, hint.gun.LocalPosition) < 0.01f);
        Assert.Equal(TutorialActiveWeapon.GripAngleDegrees, NormalisedZ(hint.gun), 1);
        Host.StepSeconds(TutorialActiveWeapon.HoldSeconds);
        Assert.False(hint.table.ActiveSelf);
        Assert.True(Vector3.Distance(origin, hint.gun.LocalPosition) < 0.01f);
    }

    /// <summary>
    /// Folds angles above 180 to their negative equals so they compare with a signed grip angle:
    /// 350 becomes -10, while 90 and 180 stay as they are.
    /// </summary>
    private static float NormalisedZ(Transform t)
    {
        float z = t.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }
}
