/*
 * Feeds the engine's static input state through the event queue of a headless host and checks what
 * the game reads in each frame. A test queues events on host.Input, calls Step to play them out,
 * then looks either at the samples an InputProbe took inside Update or at the static Input members
 * after the step. The probe tests step once before queuing anything, so sample 0 is an idle frame
 * and the frames under test begin at sample 1. Because the state is static, each test holds its
 * host in a using and disposes it at the end.
 */
using System.Numerics;
using Limbex.Engine;
using Xunit;

namespace Limbex.Tests.Platform;

public class InputTests
{
    private static readonly Vector2 P0 = new(100, 200);

    [Fact]
    public void PressDragRelease_GivesPhasesInOrder_EndedInTheReleaseFrame()
    {
        // Seven steps give seven samples. The first belongs to the idle start, which leaves the
        // six checked below: press, move, still, move, release, idle.
        using var host = new HeadlessHost();
        var probe = InputProbe.Create();
        host.Step(); // the probe starts

        host.Input.Press(P0);
        host.Step();
        host.Input.Move(new Vector2(110, 205));
        host.Step();
        host.Step(); // held still
        host.Input.Move(new Vector2(130, 215));
        host.Step();
        host.Input.Release(new Vector2(130, 215));
        host.Step();
        host.Step(); // nothing pressed

        var s = probe.Samples.Skip(1).ToArray();
        Assert.Equal(6, s.Length);
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 0 }, s.Select(x => x.Touches.Length));
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended },
            s.Take(5).Select(x => x.Touches[0].Phase));
        // A delta is the way covered since the previous frame, not since the press: (110,205) less
        // (100,200) is (10,5), and (130,215) less (110,205) is (20,10). The release happens where
        // the finger already was, so its delta is zero.
        Assert.Equal(new[] { Vector2.Zero, new Vector2(10, 5), Vector2.Zero, new Vector2(20, 10), Vector2.Zero },
            s.Take(5).Select(x => x.Touches[0].DeltaPosition));
        Assert.All(s.Take(5), x => Assert.Equal(P0, x.Touches[0].PressPosition));
        Assert.Equal(new Vector2(130, 215), s[4].Touches[0].Position);
        Assert.Equal(new[] { true, false, false, false, false, false }, s.Select(x => x.ButtonDown));
        // In the release frame the button no longer counts as held, though the touch is still
        // listed there as Ended. Held and up are therefore never true together.
        Assert.Equal(new[] { true, true, true, true, false, false }, s.Select(x => x.Button));
        Assert.Equal(new[] { false, false, false, false, true, false }, s.Select(x => x.ButtonUp));
    }

    [Fact]
    public void PressAndReleaseQueuedTogether_StillTakeTwoFrames()
    {
        using var host = new HeadlessHost();
        var probe = InputProbe.Create();
        host.Step();
        // Both events are in the queue before any step. The release has to wait for the frame
        // after the press, or a quick click would pass without a Began frame.
        host.Input.Click(P0);
        host.Step(3);

        var phases = probe.Samples.Skip(1).Select(x => x.Touches.Length == 0 ? "-" : x.Touches[0].Phase.ToString());
        Assert.Equal(new[] { "Began", "Ended", "-" }, phases);
        // Nothing may stay behind in the queue once both halves of the click have been played.
        Assert.Equal(0, host.Input.PendingCount);
    }

    [Fact]
    public void ReleaseAfterAMove_EndsWhereTheFingerLifted_WithThePressStillAtTheStart()
    {
        using var host = new HeadlessHost();
        var probe = InputProbe.Create();
        host.Step();
        host.Input.Press(P0);
        host.Input.Release(new Vector2(150, 250));
        host.Step(2);

        // Sample 0 is idle and sample 1 is the Began frame, so the Ended frame is sample 2.
        var ended = probe.Samples[2].Touches[0];
        Assert.Equal(TouchPhase.Ended, ended.Phase);
        Assert.Equal(P0, ended.PressPosition);
        // No separate move was queued, so the Ended frame itself carries the way from (100,200) to
        // (150,250).
        Assert.Equal(new Vector2(50, 50), ended.DeltaPosition);
    }

    [Fact]
    public void DragHelper_MovesInEqualSteps_ThenReleases()
    {
        using var host = new HeadlessHost();
        var probe = InputProbe.Create();
        host.Step();
        // The drag takes six frames: one press, four moves of 40 / 4 = 10 pixels, and one release.
        host.Input.Drag(new Vector2(0, 0), new Vector2(40, 0), moveFrames: 4);
        host.Step(6);

        var t = probe.Samples.Skip(1).Take(6).Select(x => x.Touches[0]).ToArray();
        Assert.Equal(TouchPhase.Began, t[0].Phase);
        for (int i = 1; i <= 4; i++)
        {
            Assert.Equal(TouchPhase.Moved, t[i].Phase);
            Assert.Equal(new Vector2(10 * i, 0), t[i].Position);
        }
        Assert.Equal(TouchPhase.Ended, t[5].Phase);
    }

    [Fact]
    public void ControlDrag_AddsAMirroredSecondTouch_ThatPinches()
    {
        // The size is given here because the second touch mirrors the first through the middle of
        // the screen, which is (400,300) for 800x600.
        using var host = new HeadlessHost(screenWidth: 800, screenHeight: 600);
        var probe = InputProbe.Create();
        host.Step();
        var centre = new Vector2(400, 300);

        host.Input.KeyDown(KeyCode.LeftControl);
        host.Input.Press(centre + new Vector2(50, 0));
        host.Step();
        host.Input.Move(centre + new Vector2(80, 0));
        host.Step();
        host.Input.Move(centre + new Vector2(60, 0));
        host.Step();
        host.Input.Release();
        host.Step();

        var s = probe.Samples.Skip(1).ToArray();
        Assert.All(s, x => Assert.Equal(2, x.Touches.Length));
        // The mouse at x 450 is 50 right of the centre, so the mirrored finger is 50 left of it,
        // at x 350.
        Assert.Equal(centre - new Vector2(50, 0), s[0].Touches[1].Position);
        Assert.Equal(TouchPhase.Began, s[0].Touches[1].Phase);
        Assert.Equal(1, s[0].Touches[1].FingerId);
        Assert.Equal(centre - new Vector2(80, 0), s[1].Touches[1].Position);
        Assert.Equal(TouchPhase.Moved, s[1].Touches[1].Phase);
        // In the frame where both touches begin there is no earlier distance to compare with, so
        // the pinch is zero although the fingers are 100 pixels apart.
        Assert.Equal(0f, s[0].Pinch);
        Assert.Equal(60f, s[1].Pinch, 3);   // fingers 100 px apart, then 160
        Assert.Equal(-40f, s[2].Pinch, 3);  // then 120
        Assert.Equal(TouchPhase.Ended, s[3].Touches[0].Phase);
        Assert.Equal(TouchPhase.Ended, s[3].Touches[1].Phase);

        // The game's pinch formula, previous minus current distance, agrees with the reported delta.
        var a = s[1].Touches[0]; var b = s[1].Touches[1];
        // Position less delta is where a finger was one frame earlier: 480 - 30 = 450 and 320 + 30
        // = 350, so 100 pixels apart. Now they are 160 apart, and 100 - 160 = -60, the reported
        // pinch with its sign turned.
        float previous = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        Assert.Equal(-s[1].Pinch, previous - Vector2.Distance(a.Position, b.Position), 3);
    }

    [Fact]
    public void LettingGoOfControl_EndsOnlyTheSecondTouch()
    {
        using var host = new HeadlessHost();
        var probe = InputProbe.Create();
        host.Step();
        host.Input.KeyDown(KeyCode.RightControl);
        host.Input.Press(P0);
        host.Step();
        host.Input.KeyUp(KeyCode.RightControl);
        host.Step(2);

        var s = probe.Samples.Skip(1).ToArray();
        Assert.Equal(2, s[0].Touches.Length);
        // The mouse button stays down and does not move, so the first touch goes on as Stationary
        // while the second gets its own Ended frame. One frame later only the first is left.
        Assert.Equal(new[] { TouchPhase.Stationary, TouchPhase.Ended }, s[1].Touches.Select(t => t.Phase));
        Assert.Single(s[2].Touches);
        Assert.Equal(TouchPhase.Stationary, s[2].Touches[0].Phase);
    }

    [Theory]
    [InlineData(KeyCode.Space)]
    [InlineData(KeyCode.V)]
    [InlineData(KeyCode.LeftArrow)]
    [InlineData(KeyCode.KeypadEnter)]
    public void KeyTap_IsDownThenUp_AndHeldOnlyInBetween(KeyCode key)
    {
        using var host = new HeadlessHost();
        var seen = new List<(bool down, bool held, bool up)>();
        // The tap is queued before the first step, so the loop's first pass sees the key go down,
        // the second sees it come up and the third sees nothing.
        host.Input.TapKey(key);
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            seen.Add((Input.GetKeyDown(key), Input.GetKey(key), Input.GetKeyUp(key)));
        }
        Assert.Equal(new[] { (true, true, false), (false, false, true), (false, false, false) }, seen);
        // Asking for no key, or for a number that is no key code, answers false and does not
        // throw.
        Assert.False(Input.GetKey(KeyCode.None));
        Assert.False(Input.GetKey((KeyCode)9999));
    }

    [Fact]
    public void HeldKeyRepeats_CountAsDownOrRepeat_OnlyInTheirFrames()
    {
        using var host = new HeadlessHost();
        var seen = new List<bool>();
        host.Input.KeyDown(KeyCode.Backspace);
        // Each NextFrame closes a frame in the queue. Two in a row leave an empty frame between
        // them, the false in second place of the expected list.
        host.Input.NextFrame();
        host.Input.NextFrame();
        host.Input.RepeatKey(KeyCode.Backspace);
        // Two repeats queued without a break are spread over two frames, the third and the fourth,
        // so neither is lost.
        host.Input.RepeatKey(KeyCode.Backspace);
        host.Input.NextFrame();
        host.Input.KeyUp(KeyCode.Backspace);
        host.Input.RepeatKey(KeyCode.Backspace); // a repeat of a key no longer held means nothing
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            seen.Add(Input.GetKeyDownOrRepeat(KeyCode.Backspace));
        }
        Assert.Equal(new[] { true, false, true, true, false, false }, seen);
    }

    [Fact]
    public void HeldKey_StaysHeldAcrossFrames_AndCountsAsAnyKeyDownOnlyOnce()
    {
        using var host = new HeadlessHost();
        host.Input.KeyDown(KeyCode.D);
        host.Step();
        Assert.True(Input.AnyKeyDown);
        // Five more frames without a new event: the held state must last by itself, while the down
        // state belongs to the first frame only.
        host.Step(5);
        Assert.True(Input.GetKey(KeyCode.D));
        Assert.True(Input.AnyKey);
        Assert.False(Input.AnyKeyDown);
        Assert.False(Input.GetKeyDown(KeyCode.D));
    }

    [Fact]
    public void TextWheelAndDroppedFiles_LastOneFrame()
    {
        using var host = new HeadlessHost();
        IReadOnlyList<string>? dropped = null;
        Input.FilesDropped += files => dropped = files.ToArray();

        // Events of one kind queued for the same frame add up: the texts are joined in order and
        // the scrolls sum to 1.5.
        host.Input.TypeText("hé");
        host.Input.TypeText("llo");
        host.Input.Scroll(1);
        host.Input.Scroll(0.5f);
        host.Input.DropFile("/tmp/a.png");
        host.Step();
        Assert.Equal("héllo", Input.InputString);
        Assert.Equal(new Vector2(0, 1.5f), Input.MouseScrollDelta);
        // The wheel also reports as a pinch, with no touch present: the summed notches times
        // WheelPinchPixels.
        Assert.Equal(1.5f * Input.WheelPinchPixels, Input.PinchDelta);
        Assert.Equal(new[] { "/tmp/a.png" }, Input.DroppedFiles);
        Assert.Equal(new[] { "/tmp/a.png" }, dropped);

        // A step with nothing queued must clear the text, the wheel, the pinch and the file list.
        host.Step();
        Assert.Equal("", Input.InputString);
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
        Assert.Equal(0f, Input.PinchDelta);
        Assert.Empty(Input.DroppedFiles);
    }

    [Fact]
    public void MousePosition_IsBottomLeft_WithATopLeftForm()
    {
        using var host = new HeadlessHost(screenWidth: 640, screenHeight: 480);
        host.Input.Move(new Vector2(10, 30));
        host.Step();
        // The first known position is no movement, so the pointer does not seem to jump to
        // (10,30).
        Assert.Equal(Vector2.Zero, Input.MouseDelta);
        host.Input.Move(new Vector2(15, 20));
        host.Step();
        Assert.Equal(new Vector2(15, 20), Input.MousePosition);
        // The top-left form counts y down from the top of the window: 480 - 20 = 460.
        Assert.Equal(new Vector2(15, 460), Input.MousePositionTopLeft);
        Assert.Equal(new Vector2(5, -10), Input.MouseDelta);
    }

    [Fact]
    public void LosingFocus_RaisesBackground_AndCancelsTheTouchUntilTheButtonIsLifted()
    {
        using var host = new HeadlessHost();
        var focus = new List<bool>();
        Application.FocusChanged += f => focus.Add(f);
        var probe = InputProbe.Create();
        host.Step();

        host.Input.Press(P0);
        host.Step();
        host.Input.SetFocus(false);
        host.Step();
        host.Input.SetFocus(true);
        host.Step(); // button still held: no new touch
        host.Input.Release();
        host.Step();

        var s = probe.Samples.Skip(1).ToArray();
        Assert.Equal(TouchPhase.Began, s[0].Touches[0].Phase);
        // Losing focus ends the touch as Canceled, not Ended, so a game can tell it from a lifted
        // finger.
        Assert.Equal(TouchPhase.Canceled, s[1].Touches[0].Phase);
        Assert.Empty(s[2].Touches);
        // The later release gives no Ended frame either, since its touch was already cancelled.
        Assert.Empty(s[3].Touches);
        // The event comes once per change and not for the focus the host starts with.
        Assert.Equal(new[] { false, true }, focus);
        Assert.True(Application.IsFocused);
    }

    [Fact]
    public void GetTouch_OutOfRange_Throws()
    {
        using var host = new HeadlessHost();
        host.Step();
        // The valid indices are those below the number of touches, so without a touch even index 0
        // throws. After the press 0 is valid and 1 is not.
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
        host.Input.Press(P0);
        host.Step();
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(1));
        // A bad button or key is refused in the queuing call itself, with no step needed to bring
        // it out.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Input.Press(P0, button: 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Input.KeyDown(KeyCode.None));
    }

    [Fact]
    public void NewHost_ForgetsHeldInputOfThePreviousRun()
    {
        // This host is disposed with the button and the key still down and no release queued,
        // which is the state that must not reach the next host.
        using (var first = new HeadlessHost())
        {
            first.Input.Press(P0);
            first.Input.KeyDown(KeyCode.A);
            first.Step();
            // Shows that the press had arrived, so the zero after the second host's step means it
            // was cleared.
            Assert.Equal(1, Input.TouchCount);
        }
        using var second = new HeadlessHost();
        second.Step();
        Assert.Equal(0, Input.TouchCount);
        Assert.False(Input.GetKey(KeyCode.A));
        Assert.False(Input.GetMouseButton(0));
    }
}
